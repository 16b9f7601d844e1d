using Engine;

namespace GameShell.Puzzles;

/// <summary>
/// A booster as the game shell shows it: its save id, its name, its icon, the words when the rules refuse it, and
/// for a booster that waits for a tap once armed, the words that say what to tap.
/// </summary>
public sealed record BoosterInfo(string Id, string Name, Icon Icon, string RefusedText, string? ArmedText = null);
