using Engine;

namespace GameShell.Puzzles;

/// <summary>A booster as the game shell shows it: its save id, its name, its icon, and the words when the rules refuse it.</summary>
public sealed record BoosterInfo(string Id, string Name, Icon Icon, string RefusedText);
