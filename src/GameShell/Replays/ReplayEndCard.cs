/*
 * Shows how a finished replay ended and sends the player on from there. ReplayScreen sets its
 * Verdict before it pushes this card, and the heading, text and colour are read from it; both
 * buttons act through that same screen.
 */
using System.Numerics;
using Engine;
using GameShell.Screens;
using GameShell.Shell;

namespace GameShell.Replays;

/// <summary>A replay at its end: how it ended against the recording, then Watch again or Back.</summary>
internal sealed class ReplayEndCard : CardScreen
{
    private readonly ReplayScreen _replay;

    public ReplayEndCard(ShellGame game, ReplayScreen replay)
        : base(game)
    {
        _replay = replay;
    }

    public override string Name => "replay-end";

    public string Text => _replay.Verdict?.Text ?? "";

    protected override string Heading => _replay.Verdict?.Heading ?? "Replay finished";

    protected override Vector2 CardSize => new(470f, HeightFor(150f, 2));

    /// <summary>
    /// With no verdict the comparison is null == false, which is not true, so the text stays in
    /// Ink.
    /// </summary>
    protected override void BuildBody(SceneNode card) =>
        ScreenKit.Paragraph(card, "Text", Text, 24f, _replay.Verdict?.AsRecorded == false ? ShellColors.Warn : ShellColors.Ink, -100f, new Vector2(420f, 140f));

    protected override IEnumerable<(string, string, Color, Action)> Choices()
    {
        yield return ("Again", "Watch again", ShellColors.Main, WatchAgain);
        yield return ("Back", "Back", ShellColors.Quiet, Back);
    }

    public override void Back()
    {
        // The replay's own Back pops the stack, so this card must come off first.
        Stack?.PopTo(_replay);
        _replay.Back();
    }

    private void WatchAgain()
    {
        Stack?.PopTo(_replay);
        _replay.Again();
    }
}
