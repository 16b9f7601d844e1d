using System.Numerics;
using Consent;
using Engine;
using GameShell.Shell;

namespace GameShell.Screens;

/// <summary>
/// The privacy question, asked once per install on the first start, before any video can be offered: may the ads be
/// personalised? The answer goes to <see cref="ConsentStore"/>, which every ad request reads (none is made before
/// there is one); the settings card changes it later. Escape answers no, the choice that shares nothing.
/// </summary>
internal sealed class PrivacyCard : CardScreen
{
    public const string YesText = "Yes, personalise ads";
    public const string NoText = "No, plain ads only";

    public PrivacyCard(ShellGame game)
        : base(game)
    {
    }

    public override string Name => "privacy";

    protected override string Heading => "Your privacy";

    protected override Vector2 CardSize => new(480f, HeightFor(260f, 2));

    // Enter takes the answer that shares nothing, as Escape does.
    protected override int MainIndex => 1;

    /// <summary>Puts the question over the screen on top when the videos are on and the player has not answered yet.</summary>
    public static void AskIfNeeded(ShellGame game)
    {
        if (game.Ads.Enabled && ConsentStore.NeedsAsking && !game.Stack.Screens.OfType<PrivacyCard>().Any())
        {
            game.Stack.Push(new PrivacyCard(game));
        }
    }

    protected override void BuildBody(SceneNode card)
    {
        ScreenKit.Paragraph(card, "Question", "The videos that earn you rewards are ads. May they be personalised, chosen for you from how you use your device? The rewards are the same either way.", 25f, ShellColors.Ink, -96f, new Vector2(430f, 190f));
        ScreenKit.Text(card, "Later", "You can change this at any time in Settings.", 22f, ShellColors.SoftInk, UIPlace.At(new Vector2(0.5f, 1f), new Vector2(0f, -318f), new Vector2(430f, 30f)));
    }

    protected override IEnumerable<(string, string, Color, Action)> Choices()
    {
        yield return ("Yes", YesText, ShellColors.Calm, () => Answer(true));
        yield return ("No", NoText, ShellColors.Calm, () => Answer(false));
    }

    public override void Back() => Answer(false);

    private void Answer(bool personalised)
    {
        ConsentStore.Record(personalised);
        Log.Info("Privacy: personalised ads " + (personalised ? "allowed" : "refused") + "; the answer can be changed in Settings.");
        Stack?.Pop();
    }
}
