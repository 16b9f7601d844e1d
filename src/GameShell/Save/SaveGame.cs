namespace GameShell.Save;

/// <summary>Everything the game keeps between runs: progress per puzzle, coins, booster counts, preferences, tutorials seen.</summary>
public sealed class SaveGame
{
    public const int StartCoins = 100;
    public const int StartBoosterCount = 3;

    private readonly Dictionary<string, PuzzleProgress> _puzzles = new(StringComparer.Ordinal);

    public int Coins { get; set; } = StartCoins;

    /// <summary>Booster counts by booster id; a booster not listed has <see cref="StartBoosterCount"/>.</summary>
    public Dictionary<string, int> Boosters { get; } = new(StringComparer.Ordinal);

    public bool Sound { get; set; } = true;

    public bool Music { get; set; } = true;

    public bool ColourSymbols { get; set; }

    /// <summary>Whether the game says so the moment a level can no longer be won ("No way out from here").</summary>
    public bool Warnings { get; set; } = true;

    public HashSet<string> TutorialsSeen { get; } = new(StringComparer.Ordinal);

    /// <summary>The daily puzzles' records by puzzle id.</summary>
    public Dictionary<string, Daily.DailyRecord> Daily { get; } = new(StringComparer.Ordinal);

    /// <summary>The daily record of the puzzle saved as <paramref name="saveId"/>, made fresh on first use.</summary>
    public Daily.DailyRecord DailyOf(string saveId)
    {
        if (!Daily.TryGetValue(saveId, out var record))
        {
            record = new Daily.DailyRecord();
            Daily[saveId] = record;
        }
        return record;
    }

    public IEnumerable<KeyValuePair<string, PuzzleProgress>> Puzzles => _puzzles;

    /// <summary>The progress of the puzzle saved as <paramref name="saveId"/>, made fresh on first use.</summary>
    public PuzzleProgress Progress(string saveId)
    {
        if (!_puzzles.TryGetValue(saveId, out var progress))
        {
            progress = new PuzzleProgress();
            _puzzles[saveId] = progress;
        }
        return progress;
    }

    public int BoosterCount(string id) => Boosters.TryGetValue(id, out var count) ? count : StartBoosterCount;

    /// <summary>A copy that shares nothing with this game.</summary>
    public SaveGame Copy()
    {
        var copy = new SaveGame { Sound = Sound, Music = Music, ColourSymbols = ColourSymbols, Warnings = Warnings };
        copy.TakeProgressOf(this);
        return copy;
    }

    /// <summary>
    /// Takes the coins, booster counts, progress, tutorials and daily records of <paramref name="other"/> in place (the objects the
    /// screens hold stay the same); the preferences stay this game's.
    /// </summary>
    public void TakeProgressOf(SaveGame other)
    {
        Coins = other.Coins;
        Boosters.Clear();
        foreach (var (id, count) in other.Boosters)
        {
            Boosters[id] = count;
        }
        foreach (var (id, progress) in other.Puzzles)
        {
            Progress(id).Restore(progress.OpenLevel, progress.Stars);
        }
        TutorialsSeen.UnionWith(other.TutorialsSeen);
        foreach (var (id, record) in other.Daily)
        {
            DailyOf(id).TakeFrom(record);
        }
    }
}
