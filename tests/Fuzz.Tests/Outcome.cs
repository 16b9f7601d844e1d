namespace Fuzz.Tests;

/// <summary>What became of one case: the level was refused with a message, or it started and was played.</summary>
internal readonly record struct Outcome(string? Refusal)
{
    public static Outcome Played => new(null);

    public bool WasPlayed => Refusal is null;

    public static Outcome Refused(string message) =>
        string.IsNullOrWhiteSpace(message) ? throw new InvalidOperationException("a refusal without a message") : new(message);
}
