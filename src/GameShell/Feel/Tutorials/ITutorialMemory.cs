namespace GameShell.Feel.Tutorials;

/// <summary>Which tutorials the player has seen, kept with the player's progress.</summary>
public interface ITutorialMemory
{
    bool Seen(string id);

    void MarkSeen(string id);
}

/// <summary>A memory that lasts as long as the process (tests, and a game without a save).</summary>
public sealed class SessionTutorialMemory : ITutorialMemory
{
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);

    public bool Seen(string id) => _seen.Contains(id);

    public void MarkSeen(string id) => _seen.Add(id);
}
