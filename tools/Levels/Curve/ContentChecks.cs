namespace Levels.Curve;

/// <summary>The checks "levels check" runs over a puzzle's whole run of levels, after each level's own.</summary>
public static class ContentChecks
{
    public static void Run(string root, List<LevelReport> rows)
    {
    }
}
