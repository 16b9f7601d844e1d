using GameShell.Feel.Tutorials;
using GameShell.Puzzles;
using GameShell.Screens;

namespace GameShell.Shell;

/// <summary>
/// Plays the game through its real screens: start → map → level (the puzzle's own player makes the moves) → win
/// card → next level. From the start screen it opens the puzzles' maps in turn, skipping a puzzle whose levels are all
/// won. It presses the buttons a player would, so progress, coins and
/// stars are saved as in a player's game. A lost level is retried; a level that cannot be played goes back to the map.
/// </summary>
internal sealed class Autoplayer
{
    /// <summary>How long each screen shows before the autoplayer acts on it, so a watcher can follow.</summary>
    private const float ScreenPause = 0.7f;
    private const float WinPause = 2.6f;

    private readonly ShellGame _game;
    private Screen? _seen;
    private float _onScreen;
    private int _turn;

    public Autoplayer(ShellGame game)
    {
        _game = game;
    }

    public void Frame(float deltaTime)
    {
        var top = _game.Stack.Top;
        if (top != _seen)
        {
            _seen = top;
            _onScreen = 0f;
        }
        _onScreen += deltaTime;
        switch (top)
        {
            case LevelScreen level when level.Session.Outcome == LevelOutcome.Playing:
                level.Mode.AutoplayStep();
                break;
            case WinCard when _onScreen >= WinPause:
                if (!top.Press("Next"))
                {
                    top.Press("Map");
                }
                break;
            case null:
            case LevelScreen:
                break;
            case var _ when _onScreen < ScreenPause:
                break;
            case StartScreen start:
                PlayNextPuzzle(start);
                break;
            case MapScreen map:
                if (_game.AllWon(map.Mode))
                {
                    map.Back();
                }
                else
                {
                    map.Confirm();
                }
                break;
            case LoseCard:
                top.Press("Retry");
                break;
            case CannotPlayCard:
            case NoticeCard:
            case MechanicCard:
                // Read a moment, then closed as a player would.
                top.Confirm();
                break;
            default:
                top.Back();
                break;
        }
    }

    private void PlayNextPuzzle(StartScreen start)
    {
        var modes = _game.Modes.Where(m => !_game.AllWon(m)).ToList();
        if (modes.Count == 0)
        {
            return;
        }
        start.OpenMap(modes[_turn++ % modes.Count]);
    }
}
