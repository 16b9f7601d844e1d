using Engine;
using GameShell.Puzzles;

namespace GameShell.Feel.Sounds;

/// <summary>Puts the game's generated effects in the sound table, under their own names and under a puzzle's.</summary>
public static class GameSounds
{
    /// <summary>
    /// Registers every effect, and again under the sound names of <paramref name="puzzle"/> when one is given (the
    /// puzzle registers its own plain tones first; these take their place).
    /// </summary>
    public static void Register(IPuzzleFeel? puzzle = null)
    {
        foreach (var (name, clip) in SoundBook.All)
        {
            Audio.Register(name, clip);
        }
        foreach (var (puzzleName, effect) in puzzle?.SoundNames ?? new Dictionary<string, string>())
        {
            if (SoundBook.All.TryGetValue(effect, out var clip))
            {
                Audio.Register(puzzleName, clip);
            }
        }
    }
}
