namespace GameShell.Puzzles;

/// <summary>A mechanic a level can bring: its id, the card's title and its one line of explanation.</summary>
public sealed record Mechanic(string Id, string Title, string Line);

/// <summary>
/// A puzzle's mechanics, with the other spellings a level table may use for them and the table of the shipped
/// levels (level number to mechanic id).
/// </summary>
public sealed class MechanicSet
{
    public MechanicSet(IReadOnlyList<Mechanic> all, IReadOnlyDictionary<string, string> aliases, IReadOnlyDictionary<int, string> builtIn)
    {
        All = all;
        Aliases = aliases;
        BuiltIn = builtIn;
    }

    public IReadOnlyList<Mechanic> All { get; }

    /// <summary>Other spellings, lower case and letters only ("keyandlock"), to the id they mean.</summary>
    public IReadOnlyDictionary<string, string> Aliases { get; }

    /// <summary>The first level with each mechanic among the shipped levels.</summary>
    public IReadOnlyDictionary<int, string> BuiltIn { get; }

    /// <summary>The mechanic of <paramref name="id"/>, by its id or another spelling (any case, any punctuation), or null.</summary>
    public Mechanic? Find(string? id)
    {
        var key = new string((id ?? "").ToLowerInvariant().Where(char.IsLetter).ToArray());
        var wanted = Aliases.TryGetValue(key, out var alias) ? alias : key;
        return All.FirstOrDefault(m => Plain(m.Id) == Plain(wanted));
    }

    private static string Plain(string id) => id.Replace("-", "", StringComparison.Ordinal);
}
