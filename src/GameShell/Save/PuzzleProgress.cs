namespace GameShell.Save;

/// <summary>One puzzle's progress: the highest open level and the best stars won on each level (0 for not won).</summary>
public sealed class PuzzleProgress
{
    private readonly List<int> _stars = new();

    /// <summary>The highest level the player may play (1 on a fresh install).</summary>
    public int OpenLevel { get; private set; } = 1;

    public IReadOnlyList<int> Stars => _stars;

    /// <summary>Best stars of level <paramref name="level"/> (from 1); 0 when it was never won.</summary>
    public int StarsOf(int level) => level >= 1 && level <= _stars.Count ? _stars[level - 1] : 0;

    public bool IsWon(int level) => StarsOf(level) > 0;

    /// <summary>A win of <paramref name="level"/>: keeps the better stars and opens the level after it.</summary>
    public void RecordWin(int level, int stars, int levelCount)
    {
        if (level < 1)
        {
            return;
        }
        while (_stars.Count < level)
        {
            _stars.Add(0);
        }
        _stars[level - 1] = Math.Max(_stars[level - 1], Math.Clamp(stars, 1, 3));
        OpenLevel = Math.Clamp(Math.Max(OpenLevel, level + 1), 1, Math.Max(1, levelCount + 1));
    }

    /// <summary>Restores saved values, each clamped to what a game could have written.</summary>
    internal void Restore(int openLevel, IEnumerable<int> stars)
    {
        _stars.Clear();
        _stars.AddRange(stars.Select(s => Math.Clamp(s, 0, 3)));
        OpenLevel = Math.Max(1, openLevel);
    }

    /// <summary>Takes in what another record of the same puzzle holds: the better stars of each level, the higher open level.</summary>
    internal void MergeFrom(PuzzleProgress other)
    {
        while (_stars.Count < other._stars.Count)
        {
            _stars.Add(0);
        }
        for (var i = 0; i < other._stars.Count; i++)
        {
            _stars[i] = Math.Max(_stars[i], other._stars[i]);
        }
        OpenLevel = Math.Max(OpenLevel, other.OpenLevel);
    }

    /// <summary>The stars as saved: "3,2,0,1".</summary>
    internal string StarsText => string.Join(',', _stars);
}
