using System.Numerics;
using Consent;
using Engine;
using GameShell.Shell;

namespace GameShell.Screens;

/// <summary>
/// Sound, music, colour symbols, the "no way out" warning and (with videos on) personalised ads, each a switch that
/// shows its state; saved at once. The ads switch records the answer of the privacy card again, and the next ad
/// request carries it.
/// </summary>
internal sealed class SettingsCard : CardScreen
{
    public SettingsCard(ShellGame game)
        : base(game)
    {
    }

    public override string Name => "settings";

    protected override string Heading => "Settings";

    protected override Vector2 CardSize => new(440f, HeightFor(30f, Choices().Count()));

    protected override int MainIndex => Choices().Count() - 1;

    protected override void BuildBody(SceneNode card) =>
        ScreenKit.Text(card, "Hint", "Tap a switch to change it.", 24f, ShellColors.SoftInk, UIPlace.At(new Vector2(0.5f, 1f), new Vector2(0f, -104f), new Vector2(400f, 32f)));

    protected override IEnumerable<(string, string, Color, Action)> Choices()
    {
        var p = Game.Preferences;
        yield return ("Sound", Switch("Sound", p.Sound), p.Sound ? ShellColors.Good : ShellColors.Quiet, () => Change(() => p.Set(!p.Sound, p.Music, p.ColourSymbols)));
        yield return ("Music", Switch("Music", p.Music), p.Music ? ShellColors.Good : ShellColors.Quiet, () => Change(() => p.Set(p.Sound, !p.Music, p.ColourSymbols)));
        yield return ("Symbols", Switch("Colour symbols", p.ColourSymbols), p.ColourSymbols ? ShellColors.Good : ShellColors.Quiet, () => Change(() => p.Set(p.Sound, p.Music, !p.ColourSymbols)));
        yield return ("Warnings", Switch("No way out warning", p.Warnings), p.Warnings ? ShellColors.Good : ShellColors.Quiet, () => Change(() => p.SetWarnings(!p.Warnings)));
        if (Game.Ads.Enabled)
        {
            var personalised = ConsentStore.AllowsPersonalisedAds;
            yield return ("Ads", Switch("Personalised ads", personalised), personalised ? ShellColors.Good : ShellColors.Quiet, () => Change(() => ConsentStore.Record(!personalised)));
        }
        yield return ("Done", "Done", ShellColors.Main, () => Stack?.Pop());
    }

    private static string Switch(string name, bool on) => name + ": " + (on ? "On" : "Off");

    // The switch's words and colour change with it; the rebuild waits for the next frame, outside the click.
    private void Change(Action set)
    {
        set();
        Runtime.Current.Post(Rebuild);
    }
}
