using System.Globalization;

namespace GameShell.Daily;

/// <summary>A won daily puzzle: what it took, the streak it made, the coins it paid (none for a day won before), and the text a player pastes.</summary>
internal sealed record DailyResult(string Puzzle, DateOnly Date, int Moves, int Boosters, TimeSpan Time, int Streak, int Best, int Coins)
{
    /// <summary>Three short lines that say the day, the play and the streak, the same for every player of that day.</summary>
    public string Text => string.Join(
        "\n",
        $"Pellam daily {Puzzle} · {Date.ToString("ddd d MMM yyyy", CultureInfo.InvariantCulture)}",
        $"Solved in {Moves} moves · {BoostersText} · {Clock}",
        $"Streak {Streak} {(Streak == 1 ? "day" : "days")}");

    private string BoostersText => Boosters switch
    {
        0 => "no boosters",
        1 => "1 booster",
        _ => $"{Boosters} boosters",
    };

    private string Clock => Time.TotalHours >= 1
        ? Time.ToString(@"h\:mm\:ss", CultureInfo.InvariantCulture)
        : Time.ToString(@"m\:ss", CultureInfo.InvariantCulture);
}
