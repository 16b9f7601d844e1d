/*
 * Shows the heading and text its creator passes in on a card whose one choice, OK, takes it off
 * the stack.
 */
using System.Numerics;
using Engine;
using GameShell.Shell;

namespace GameShell.Screens;

/// <summary>A message the player should see once (the save could not be read, ...), with OK.</summary>
internal sealed class NoticeCard : CardScreen
{
    private readonly string _text;

    public NoticeCard(ShellGame game, string heading, string text)
        : base(game)
    {
        Heading = heading;
        _text = text;
    }

    public override string Name => "notice";

    public string Text => _text;

    protected override string Heading { get; }

    /// <summary>
    /// The 1 is the number of choices yielded below and must change with it, or the height no
    /// longer fits the buttons.
    /// </summary>
    protected override Vector2 CardSize => new(460f, HeightFor(170f, 1));

    protected override void BuildBody(SceneNode card) => ScreenKit.Paragraph(card, "Text", _text, 26f, ShellColors.Ink, -100f, new Vector2(400f, 160f));

    protected override IEnumerable<(string, string, Color, Action)> Choices()
    {
        yield return ("OK", "OK", ShellColors.Main, () => Stack?.Pop());
    }
}
