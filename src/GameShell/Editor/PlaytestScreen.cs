using System.Numerics;
using Engine;
using GameShell.Puzzles;
using GameShell.Screens;
using GameShell.Shell;
using Screen = GameShell.Screens.Screen;

namespace GameShell.Editor;

/// <summary>
/// The level being edited, played at once with the puzzle's own scene and rules: the boosters to try it with (free,
/// nothing is charged or saved), a restart, and the way back to the editor, which finds its level as it left it. The
/// end of the play shows on a bar rather than the game's cards: a play-test earns nothing.
/// </summary>
internal sealed class PlaytestScreen : Screen
{
    private readonly IPuzzleEditor _puzzle;
    private readonly IPuzzleMode _mode;
    private LevelSession _session = new(1);
    private string _note = "Play the level; Edit goes back to the editor.";

    public PlaytestScreen(ShellGame game, IPuzzleEditor puzzle)
        : base(game.Events)
    {
        _puzzle = puzzle;
        _mode = puzzle.Playtest();
    }

    public override string Name => "playtest";

    public IPuzzleMode Mode => _mode;

    public LevelSession Session => _session;

    public override void Entering(Screen? last) => Start();

    public override void Leaving(Screen? next)
    {
        _session.Close();
        _mode.Leave();
        _puzzle.EndPlaytest();
    }

    public override void Back() => Stack?.Pop();

    public override void Frame(float deltaTime)
    {
        if (Input.GetKeyDown(Key.R))
        {
            Restart();
        }
    }

    public void Restart()
    {
        _session.Close();
        _session = new LevelSession(1);
        Start();
    }

    protected override void Build()
    {
        var top = UIBuilder.Image(Root, "TopBar", new Color(0.05f, 0.06f, 0.12f, 0.7f), UIPlace.Span(new Vector2(0f, 1f), Vector2.One, position: new Vector2(0f, -42f), size: new Vector2(0f, 84f)));
        Keep(ScreenKit.IconButton(top.Node, "Edit", Icon.Back, "Edit", ShellColors.Quiet, UIPlace.At(new Vector2(0f, 0.5f), new Vector2(72f, 0f), new Vector2(120f, 60f))), Back);
        ScreenKit.Text(top.Node, "Title", $"Play-test · {_puzzle.Title}", 30f, new Color(1f, 0.92f, 0.6f), UIPlace.At(ScreenKit.Centre, Vector2.Zero, new Vector2(240f, 48f)));
        Keep(ScreenKit.IconButton(top.Node, "Restart", Icon.Restart, "", ShellColors.Quiet, UIPlace.At(new Vector2(1f, 0.5f), new Vector2(-44f, 0f), new Vector2(60f, 60f))), Restart);
        var boosters = _mode.Boosters;
        for (var i = 0; i < boosters.Count && i < 4; i++)
        {
            var booster = boosters[i];
            var x = (i - ((boosters.Count - 1) / 2f)) * 128f;
            Keep(ScreenKit.IconButton(Root, booster.Id, booster.Icon, booster.Name, Color.White, UIPlace.At(new Vector2(0.5f, 0f), new Vector2(x, 60f), new Vector2(120f, 64f))), () => _session.Send(LevelInput.Booster(booster.Id))).Label!.FontSize = 20f;
        }
        var bar = UIBuilder.Image(Root, "Outcome", new Color(0.05f, 0.06f, 0.12f, 0.8f), UIPlace.At(new Vector2(0.5f, 0f), new Vector2(0f, 136f), new Vector2(500f, 52f))).Rounded(26f);
        bar.RaycastTarget = false;
        var label = ScreenKit.Text(bar.Node, "OutcomeText", _note, 22f, _session.Outcome switch
        {
            LevelOutcome.Won => ShellColors.Good,
            LevelOutcome.Lost or LevelOutcome.CannotPlay => ShellColors.Warn,
            _ => Color.White,
        });
        label.Padding = new Vector2(14f, 4f);
    }

    private void Start()
    {
        var session = _session;
        session.Won += () => Say("Won! Edit goes back to the editor; R plays again.");
        session.Lost += () => Say("Lost. R plays again; Edit goes back to the editor.");
        session.CannotPlay += reason => Say("It cannot be played: " + reason);
        session.BoosterRefused += id => Say(_mode.Boosters.FirstOrDefault(b => b.Id == id)?.RefusedText ?? "That cannot be used now.");
        _note = "Play the level; Edit goes back to the editor.";
        Rebuild();
        // Scene changes wait for the start of the next frame, outside the click that asked for them.
        Runtime.Current.Post(() =>
        {
            if (Stack is not null && session == _session)
            {
                // Every input reaches the level through its session, from the frame it is built in.
                session.Begin(_mode);
                _mode.Play(session);
            }
        });
    }

    private void Say(string note)
    {
        _note = note;
        Rebuild();
    }
}
