namespace Levels.Players;

/// <summary>How one modelled skill fared on a level: plays and wins, the win rate and the attempts a win takes.</summary>
public sealed record SkillResult(string Skill, int Plays, int Wins)
{
    public double WinRate => Plays == 0 ? 0 : (double)Wins / Plays;

    /// <summary>
    /// Attempts a player of this skill spends per win, retrying until the level is won. Counted as if one more
    /// play had been won (plays + 1 over wins + 1), so a level never won reads large instead of infinite.
    /// </summary>
    public double AttemptsPerWin => (Plays + 1.0) / (Wins + 1.0);
}
