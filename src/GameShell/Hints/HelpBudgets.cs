namespace GameShell.Hints;

/// <summary>
/// What the game's searches may spend, in game seconds (the frame loop stops a search past its time) and in
/// states (so a fast machine does not think for ever). The level tools measure the game's help with these.
/// </summary>
public static class HelpBudgets
{
    /// <summary>How long the hint button may think (its spinner turns meanwhile) before it gives a best guess for free.</summary>
    public const double HintSeconds = 1.5;

    /// <summary>How long the search after a move may look for a proof that no way out is left.</summary>
    public const double WarningSeconds = 3.0;

    /// <summary>States a screw search may visit (a few hundred thousand a second on one core).</summary>
    public const long ScrewNodes = 3_000_000;

    /// <summary>States a jam search may visit (each a replay of the level so far: a few hundred a second).</summary>
    public const long JamNodes = 3_000;
}
