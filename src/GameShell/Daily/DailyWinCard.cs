/*
 * Presents a finished DailyResult and changes neither the streak nor the wallet, since
 * DailyPlay.Won records the win and pays the coins as it makes that result. Build runs the base
 * class's build first, then looks up the copy button so that Copy can relabel it. The Done button
 * and Back leave by the same call on the level screen.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using GameShell.Screens;
using GameShell.Shell;

namespace GameShell.Daily;

/// <summary>
/// A won daily puzzle: the streak, the coins (or that the day was won before), and the short result a player can
/// paste, with a button that copies it (through the platform's clipboard). Done goes back to the start screen.
/// </summary>
internal sealed class DailyWinCard : CardScreen
{
    public const string CopiedText = "Copied!";

    private readonly LevelScreen _level;
    private UIButton? _copy;

    public DailyWinCard(ShellGame game, LevelScreen level, DailyResult result)
        : base(game)
    {
        _level = level;
        Result = result;
    }

    public override string Name => "daily-win";

    public DailyResult Result { get; }

    protected override string Heading => "Daily puzzle solved!";

    /// <summary>
    /// The 2 matches the two buttons that Choices yields; change them together.
    /// </summary>
    protected override Vector2 CardSize => new(470f, HeightFor(250f, 2));

    protected override void BuildBody(SceneNode card)
    {
        var streak = $"Streak: {Result.Streak.ToString(CultureInfo.InvariantCulture)} {(Result.Streak == 1 ? "day" : "days")} · best {Result.Best.ToString(CultureInfo.InvariantCulture)}";
        ScreenKit.Text(card, "Streak", streak, 30f, ShellColors.Ink, UIPlace.At(new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(420f, 40f))).Weight = FontWeight.Bold;
        // Zero coins can only mean a repeated day, because DailyReward.For pays at least 30: a
        // streak of 3 gives 30 + 5 × 2, shown as "+40 coins".
        var reward = Result.Coins > 0 ? $"+{Result.Coins.ToString(CultureInfo.InvariantCulture)} coins" : "This day was won before: no coins this time.";
        ScreenKit.Text(card, "Reward", reward, 22f, Result.Coins > 0 ? ShellColors.Good : ShellColors.SoftInk, UIPlace.At(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(420f, 30f)));
        var box = UIBuilder.Image(card, "Result", new Color(0.93f, 0.9f, 0.82f), UIPlace.At(new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(420f, 150f)));
        box.Rounded(18f);
        var text = ScreenKit.Text(box.Node, "Text", Result.Text, 21f, ShellColors.Ink, UIPlace.Span(Vector2.Zero, Vector2.One, position: Vector2.Zero, size: new Vector2(-28f, -20f)));
        text.Fit = TextFit.Wrap;
    }

    protected override IEnumerable<(string, string, Color, Action)> Choices()
    {
        yield return ("Copy", "Copy result", ShellColors.Main, Copy);
        yield return ("Done", "Done", ShellColors.Quiet, _level.BackToMap);
    }

    public override void Back() => _level.BackToMap();

    protected override void Build()
    {
        base.Build();
        // The key is the first string of the Copy entry in Choices; if the two differ, this yields
        // null and the label never changes.
        _copy = Buttons.GetValueOrDefault("Copy");
    }

    private void Copy()
    {
        Clipboard.Copy(Result.Text);
        // The text is already copied here, so a missing or destroyed button only loses the
        // confirmation.
        if (EngineObject.Live(_copy) && _copy.Label is { } label)
        {
            label.Text = CopiedText;
        }
    }
}
