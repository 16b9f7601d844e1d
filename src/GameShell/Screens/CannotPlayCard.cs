/*
 * Tells the player why a level cannot be played and offers one choice, which CardScreen also gives
 * to Enter and Space; the button and Back run the same action handed in by the caller.
 */
using System.Numerics;
using Engine;
using GameShell.Shell;

namespace GameShell.Screens;

/// <summary>The level cannot be played (its content failed its checks): the reason, and the way back to the map.</summary>
internal sealed class CannotPlayCard : CardScreen
{
    private readonly int _level;
    private readonly string _reason;
    private readonly Action _backToMap;

    public CannotPlayCard(ShellGame game, int level, string reason, Action backToMap)
        : base(game)
    {
        _level = level;
        _reason = reason;
        _backToMap = backToMap;
    }

    public override string Name => "cannot-play";

    protected override string Heading => $"Level {_level} cannot be played";

    /// <summary>
    /// One button makes it 80 + 230 + 24 + 84 + 10 = 428 high.
    /// </summary>
    protected override Vector2 CardSize => new(480f, HeightFor(230f, 1));

    protected override void BuildBody(SceneNode card)
    {
        ScreenKit.Paragraph(card, "Intro", "Its level file did not pass the game's checks:", 24f, ShellColors.SoftInk, -85f, new Vector2(420f, 40f));
        ScreenKit.Paragraph(card, "Reason", _reason, 24f, ShellColors.Ink, -130f, new Vector2(420f, 130f));
    }

    protected override IEnumerable<(string, string, Color, Action)> Choices()
    {
        yield return ("Map", "Back to map", ShellColors.Main, _backToMap);
    }

    /// <summary>
    /// The base card would only pop itself and uncover the level that cannot be played, so this
    /// leaves for the map instead.
    /// </summary>
    public override void Back() => _backToMap();
}
