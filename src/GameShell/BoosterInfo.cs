namespace GameShell;

/// <summary>A booster as the game shell shows it: its save id, its name, a short icon text, and the words when the rules refuse it.</summary>
public sealed record BoosterInfo(string Id, string Name, string Icon, string RefusedText);
