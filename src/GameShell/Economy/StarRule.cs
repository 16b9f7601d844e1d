namespace GameShell.Economy;

/// <summary>
/// How a win is scored, by the help the player took (boosters used plus continues): none gives 3 stars, up to
/// <see cref="TwoStarHelps"/> gives 2, more gives 1. Each puzzle picks its own allowance.
/// </summary>
public sealed record StarRule(int TwoStarHelps)
{
    public int StarsFor(int helps) => helps <= 0 ? 3 : helps <= TwoStarHelps ? 2 : 1;

    /// <summary>The rule in words, as the win card shows it.</summary>
    public string Text => $"3 stars: no boosters or continues\n2 stars: {(TwoStarHelps == 1 ? "one" : TwoStarHelps + " or fewer")} · 1 star: more";
}
