namespace GameShell.Feel.Tutorials;

/// <summary>A mechanic a level can bring: its id, the card's title and its one line of explanation.</summary>
public sealed record Mechanic(string Id, string Title, string Line);

/// <summary>The mechanics of both puzzles, by the ids level tables use.</summary>
public static class Mechanics
{
    public static readonly IReadOnlyList<Mechanic> Jam = new Mechanic[]
    {
        new("disguise", "Mystery box", "A mystery piece shows its colour once a piece next to it leaves."),
        new("ice", "Ice", "Ice holds its piece: each piece you place in the row melts it a little."),
        new("links", "Links", "Tap one of two linked pieces and the other one follows it out."),
        new("key-lock", "Key and lock", "Move a piece next to a key and it opens the lock of its colour."),
        new("pin", "Pin", "A pin bars the cells it lies across until the cell behind it is free."),
        new("spawner", "Spawner", "A spawner puts out its next piece whenever the cell it faces is free."),
        new("grass", "Grass", "Grass holds its piece until pieces near it have left."),
    };

    public static readonly IReadOnlyList<Mechanic> Screw = new Mechanic[]
    {
        new("layers", "Layers", "Plates lie on plates: a screw under another plate cannot be taken."),
        new("hinges", "Hinged plates", "A plate held by one screw swings: take it too and the plate falls."),
        new("hammer", "Hammer", "The hammer breaks one plate: its screws are free to take."),
        new("extra-box", "Extra box", "+1 Box brings the next box in beside the open one."),
    };

    // Spellings a level table may use for the same mechanic, after lower-casing and dropping all but letters.
    private static readonly Dictionary<string, string> Aliases = new(StringComparer.Ordinal)
    {
        ["fake"] = "disguise",
        ["mystery"] = "disguise",
        ["box"] = "disguise",
        ["link"] = "links",
        ["twins"] = "links",
        ["twin"] = "links",
        ["key"] = "key-lock",
        ["lock"] = "key-lock",
        ["keylock"] = "key-lock",
        ["keyandlock"] = "key-lock",
        ["chest"] = "key-lock",
        ["pins"] = "pin",
        ["spawn"] = "spawner",
        ["spawners"] = "spawner",
        ["foliage"] = "grass",
        ["layer"] = "layers",
        ["hinge"] = "hinges",
        ["hinged"] = "hinges",
        ["hingedplates"] = "hinges",
        ["extrabox"] = "extra-box",
        ["toolbox"] = "extra-box",
    };

    /// <summary>The mechanic of <paramref name="id"/> among <paramref name="known"/>, by its id or a common other spelling.</summary>
    public static Mechanic? Find(IReadOnlyList<Mechanic> known, string? id)
    {
        var key = new string((id ?? "").ToLowerInvariant().Where(char.IsLetter).ToArray());
        var wanted = Aliases.TryGetValue(key, out var alias) ? alias : key;
        foreach (var mechanic in known)
        {
            if (mechanic.Id.Replace("-", "", StringComparison.Ordinal) == wanted.Replace("-", "", StringComparison.Ordinal))
            {
                return mechanic;
            }
        }
        // A puzzle's own table may say "box" for the extra box.
        return key == "box" && known == Screw ? Find(known, "extra-box") : null;
    }
}
