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
    /// The band for a price list: at least the first coin continue (a player who cannot buy one has no choice left
    /// but to retry), at most a dozen boosters (past that no price makes a player think twice), from the second
    /// chapter on.
    /// </summary>
    public static EconomyBand For(GameShell.Economy.PriceList prices, string booster) =>
        new(Floor: prices.ContinuePrice(0), Ceiling: 12 * prices.BoosterPrice(booster), FromLevel: 11);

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
