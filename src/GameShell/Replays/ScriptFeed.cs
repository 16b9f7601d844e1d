using System.Globalization;
using GameShell.Puzzles;

namespace GameShell.Replays;

/// <summary>
/// A runner script played in the window, step after step: each step runs until it is done (a tap is sent, a wait is
/// over), several in one frame when they take no time. "frame [N]" waits N frames and "bot" lets the puzzle's own
/// player play on to the end; every other step is the puzzle's (<see cref="IPuzzleReplays.RunScriptStep"/>). A step
/// that cannot be played is noted, and the script goes on.
/// </summary>
internal sealed class ScriptFeed : IReplayFeed
{
    /// <summary>How long "bot" plays before it gives up on a level that never ends.</summary>
    private const int BotFrames = 60 * 600;

    private readonly IReadOnlyList<(int Line, string[] Words)> _steps;
    private readonly IPuzzleReplays _replays;
    private readonly List<string> _problems = new();
    private int _step;
    private int _frames;

    public ScriptFeed(IReadOnlyList<(int Line, string[] Words)> steps, IPuzzleReplays replays)
    {
        _steps = steps;
        _replays = replays;
    }

    public int? Length => null;

    public string Status => _step < _steps.Count
        ? string.Create(CultureInfo.InvariantCulture, $"step {_step + 1} of {_steps.Count} · {string.Join(' ', _steps[_step].Words)}")
        : string.Create(CultureInfo.InvariantCulture, $"{_steps.Count} steps played");

    public IReadOnlyList<string> Problems => _problems;

    public bool IsDone(LevelSession session) => _step >= _steps.Count;

    public void Frame(LevelSession session, IPuzzleMode mode)
    {
        while (_step < _steps.Count)
        {
            var (line, words) = _steps[_step];
            string? problem = null;
            var done = words switch
            {
                ["frame"] => _frames >= 1,
                ["frame", var n] when int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var count) => _frames >= count,
                ["bot"] => PlayOn(session, mode),
                _ => _replays.RunScriptStep(session, words, _frames, out problem),
            };
            if (problem is not null)
            {
                _problems.Add($"line {line}: {problem}");
            }
            if (!done)
            {
                _frames++;
                return;
            }
            _step++;
            _frames = 0;
        }
    }

    // The puzzle's own player makes a move whenever the board is ready for one, until the level ends.
    private bool PlayOn(LevelSession session, IPuzzleMode mode)
    {
        if (session.Outcome != LevelOutcome.Playing || _frames >= BotFrames)
        {
            return true;
        }
        mode.AutoplayStep(AutoplayHand.Steady);
        return false;
    }
}
