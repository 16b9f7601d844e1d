using Engine;

namespace GameShell.Puzzles;

/// <summary>
/// A booster as the game shell shows it: its save id, its name, its icon, the words when the rules refuse it, for a
/// booster that waits for a tap once armed the words that say what to tap, and whether it makes room in the row the
/// pieces or screws wait in (the help a player reaches for when that row is nearly full).
/// </summary>
public sealed record BoosterInfo(string Id, string Name, Icon Icon, string RefusedText, string? ArmedText = null, bool MakesRoom = false);
