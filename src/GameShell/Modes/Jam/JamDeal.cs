using GameLogic;

namespace GameShell.Modes.Jam;

/// <summary>
/// What a jam level is dealt from besides its files: the deal's seed and how many plays of the level in a row this
/// one is (from the third on, a level's step-exchange table changes the deal). A recorded attempt keeps it so its
/// replay is dealt the board the player had.
/// </summary>
public sealed record JamDeal(int Seed, int PlaysInARow)
{
    public const string SeedSetting = "dealSeed";
    public const string PlaysSetting = "playsInARow";

    /// <summary>The deal of the level in play.</summary>
    public static JamDeal Of(JamManager manager) => new(manager.DealSeed, Math.Max(1, manager.PlaysInARow));

    public static JamDeal? From(IReadOnlyDictionary<string, int>? settings) =>
        settings is not null && settings.TryGetValue(SeedSetting, out var seed)
            ? new JamDeal(seed, Math.Clamp(settings.GetValueOrDefault(PlaysSetting, 1), 1, 1000))
            : null;

    public IReadOnlyDictionary<string, int> Settings => new Dictionary<string, int> { [SeedSetting] = Seed, [PlaysSetting] = PlaysInARow };

    /// <summary>
    /// Sets the controller up so that the level's next start is dealt as this: the seed, and the plays before this one
    /// counted afresh (the start itself counts the last).
    /// </summary>
    public void Apply(JamManager manager, int level, int threshold)
    {
        manager.DealSeed = Seed;
        // Another level's play starts the count over; then the plays before this one.
        manager.UpdateStepsExchangeIndex(-1, threshold);
        for (var before = 1; before < PlaysInARow; before++)
        {
            manager.UpdateStepsExchangeIndex(level, threshold);
        }
    }
}
