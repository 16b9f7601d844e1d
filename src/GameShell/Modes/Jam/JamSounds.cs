using Engine;

namespace GameShell.Modes.Jam;

/// <summary>The jam's sounds: short generated tones under the names the package asks for.</summary>
public static class JamSounds
{
    public const string Click = "Tile_Brick_Click";
    public const string Eliminate = "Tile_Brick_eliminate";

    public static void Register()
    {
        Audio.Register(Click, SoundClip.Tone(740f, 0.05f, 0.25f));
        Audio.Register(Eliminate, SoundClip.Tone(1046f, 0.16f, 0.3f));
    }

    /// <summary>The host's sound callback: plays by name (an unknown name is reported once by the audio layer).</summary>
    public static void Play(string name) => Audio.Play(name);
}
