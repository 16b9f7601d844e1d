namespace Levels.Players;

/// <summary>
/// How a modelled player plays: how many taps ahead they think, how often a tap is a slip (any tap the screen
/// allows instead of the one they meant), how loosely they pick among the taps they weighed (the temperature
/// of <see cref="Choice.Softmax"/>, in the value units of a tap: a screw parked costs about 12, a piece too
/// many in the row about 10) and their share of the player population the headline figure weighs.
/// </summary>
public sealed record Skill(string Name, int Lookahead, double Mistake, double Temperature, double Weight)
{
    /// <summary>Plays a level's first sight: one tap at a time, often careless.</summary>
    public static readonly Skill Novice = new("novice", 0, 0.15, 8, 0.3);

    /// <summary>The typical player: thinks one tap ahead, slips now and then.</summary>
    public static readonly Skill Casual = new("casual", 1, 0.06, 4, 0.5);

    /// <summary>A practised player: two taps ahead, rarely slips.</summary>
    public static readonly Skill Skilled = new("skilled", 2, 0.02, 2, 0.2);

    public static readonly IReadOnlyList<Skill> All = new[] { Novice, Casual, Skilled };
}
