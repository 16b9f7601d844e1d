using System.Globalization;

namespace Levels.Economy;

/// <summary>One skill's simulated steps through one puzzle's levels.</summary>
public sealed record EconomyRun(string Puzzle, string Skill, IReadOnlyList<EconomyStep> Steps);

/// <summary>
/// Where the typical player's balance should stay: never so low that a first continue is out of reach (the floor),
/// never so high that prices stop mattering (the ceiling). The verdict looks at the typical player's median balance
/// after each level past the first chapter, which is what the start and the first wins decide.
/// </summary>
public sealed record EconomyBand(int Floor, int Ceiling, int FromLevel)
{
    public const string TypicalSkill = "casual";

    /// <summary>
    /// The shipped band: at least the first coin continue's price, at most about twenty-five of them, from the second
    /// chapter on.
    /// </summary>
    public static readonly EconomyBand Typical = new(Floor: 60, Ceiling: 1500, FromLevel: 11);

    /// <summary>What the balance does that it should not, or null when it keeps to the band.</summary>
    public string? Fault(EconomyRun run)
    {
        foreach (var step in run.Steps.Where(s => s.Level >= FromLevel))
        {
            if (step.MedianCoins < Floor)
            {
                return string.Create(CultureInfo.InvariantCulture, $"{run.Puzzle}: the {run.Skill} player's median balance runs dry at level {step.Level} ({step.MedianCoins:F0} coins, under {Floor})");
            }
            if (step.MedianCoins > Ceiling)
            {
                return string.Create(CultureInfo.InvariantCulture, $"{run.Puzzle}: the {run.Skill} player's median balance runs away at level {step.Level} ({step.MedianCoins:F0} coins, over {Ceiling})");
            }
        }
        return null;
    }
}
