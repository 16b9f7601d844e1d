namespace GameShell.Puzzles;

/// <summary>
/// How the game's own player taps when it plays a level itself: it means the puzzle player's good tap, but a share of
/// its taps slip to any other tap the board allows, drawn from a seeded source so a run can be played again.
/// </summary>
public sealed class AutoplayHand
{
    private readonly Random _random;

    /// <param name="slip">The chance that a tap goes to another allowed tap than the one meant, 0 to 1.</param>
    /// <param name="seed">The seed of the hand's own random source.</param>
    public AutoplayHand(double slip, int seed)
    {
        Slip = Math.Clamp(slip, 0.0, 1.0);
        _random = new Random(seed);
    }

    /// <summary>A hand that never slips: the puzzle player's taps only.</summary>
    public static readonly AutoplayHand Steady = new(0.0, 0);

    public double Slip { get; }

    /// <summary>
    /// Whether the hand plays as a person does, choosing by what the board shows (the game's autoplay at a skill); the
    /// steady hand of scripts and tests keeps the puzzle player's fixed order, which the shipped levels are proven by.
    /// </summary>
    public bool PlaysByEye => Slip > 0.0;

    /// <summary>Whether this tap slips (always false for a steady hand).</summary>
    public bool Slips() => Slip > 0.0 && _random.NextDouble() < Slip;

    /// <summary>One of <paramref name="choices"/> at random; default when there is none.</summary>
    public T? Any<T>(IReadOnlyList<T> choices) => choices.Count == 0 ? default : choices[_random.Next(choices.Count)];
}
