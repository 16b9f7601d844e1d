using Engine;
using Torvane;

namespace GameShell.Modes.Screw;

/// <summary>The screw puzzle's sounds, short generated tones registered under the names the package asks for.</summary>
internal static class ScrewSounds
{
    public static readonly IReadOnlyList<string> Names = new[] { GameView.ScrewTakenSound, GameView.PlateBreakSound, BoxView.CloseSound };

    public static void Register()
    {
        Audio.Register(GameView.ScrewTakenSound, SoundClip.Tone(880f, 0.06f, 0.25f));
        Audio.Register(GameView.PlateBreakSound, SoundClip.Tone(196f, 0.22f, 0.3f));
        Audio.Register(BoxView.CloseSound, SoundClip.Tone(523f, 0.14f, 0.25f));
    }

    /// <summary>The host's sound callback: plays by name (an unknown name is reported once by the audio layer).</summary>
    public static void Play(string name) => Audio.Play(name);
}
