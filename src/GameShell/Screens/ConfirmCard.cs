/*
 * Puts a yes-or-no question over the screen below and runs the caller's action only on yes; "No"
 * and the inherited Back just pop the card.
 */
using System.Numerics;
using Engine;
using GameShell.Shell;

namespace GameShell.Screens;

/// <summary>Asks before something that cannot be undone: the question, the action's button, and "No" (also Escape).</summary>
internal sealed class ConfirmCard : CardScreen
{
    private readonly string _question;
    private readonly string _yes;
    private readonly Action _onYes;

    public ConfirmCard(ShellGame game, string heading, string question, string yes, Action onYes)
        : base(game)
    {
        Heading = heading;
        _question = question;
        _yes = yes;
        _onYes = onYes;
    }

    public override string Name => "confirm";

    protected override string Heading { get; }

    /// <summary>
    /// Two buttons make it 80 + 110 + 24 + 168 + 10 = 392 high.
    /// </summary>
    protected override Vector2 CardSize => new(440f, HeightFor(110f, 2));

    protected override void BuildBody(SceneNode card) => ScreenKit.Paragraph(card, "Question", _question, 28f, ShellColors.Ink, -100f, new Vector2(380f, 100f));

    protected override IEnumerable<(string, string, Color, Action)> Choices()
    {
        // First in the list, so it sits on top and is what Enter and Space press.
        yield return ("Yes", _yes, ShellColors.Main, () =>
        {
            // The card goes first, so the action finds the screen below on top and can push or pop
            // screens itself.
            Stack?.Pop();
            _onYes();
        }
        );
        yield return ("No", "No", ShellColors.Quiet, () => Stack?.Pop());
    }
}
