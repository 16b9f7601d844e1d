using System.Collections;

namespace GameLogic;

/// <summary>
/// A map from cell index to a grid object that iterates in the order keys were first added (replacing the
/// value under a key keeps its place) and answers look-ups of non-negative cells through an array, since
/// the path search asks it for every neighbour it weighs.
/// </summary>
[Serializable]
public sealed class CellMap<T> : IEnumerable<KeyValuePair<int, T>>
    where T : class
{
    private const int MaxArrayCell = 1 << 16;
    private readonly List<int> _order = new();
    private T?[] _byCell = Array.Empty<T?>();
    private readonly Dictionary<int, T> _elsewhere = new();
    private int _minKey = int.MaxValue;
    private int _maxKey = int.MinValue;

    public int Count => _order.Count;

    /// <summary>The array behind the look-ups of non-negative cells (an entry is null where no key is).</summary>
    internal T?[] Slots => _byCell;

    /// <summary>Grows the array so that every cell below <paramref name="cells"/> can be read from it.</summary>
    internal void EnsureSlots(int cells)
    {
        if (_byCell.Length < cells && cells <= MaxArrayCell)
        {
            Array.Resize(ref _byCell, cells);
        }
    }

    /// <summary>True when every key lies in [0, <paramref name="cells"/>).</summary>
    internal bool AllKeysBelow(int cells) => _order.Count == 0 || (_minKey >= 0 && _maxKey < cells);

    /// <summary>The keys in the order they were first added.</summary>
    public IEnumerable<int> Keys => _order;

    /// <summary>The values in key order.</summary>
    public IEnumerable<T> Values => _order.Select(k => Get(k)!);

    /// <summary>Reading an absent key throws, as a dictionary does; writing adds or replaces in place.</summary>
    public T this[int cell]
    {
        get => Get(cell) ?? throw new KeyNotFoundException("no entry for cell " + cell);
        set
        {
            if (!ContainsKey(cell))
            {
                _order.Add(cell);
                _minKey = Math.Min(_minKey, cell);
                _maxKey = Math.Max(_maxKey, cell);
            }
            Set(cell, value);
        }
    }

    public bool ContainsKey(int cell) => Get(cell) is not null;

    public bool TryGetValue(int cell, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out T value)
    {
        value = Get(cell)!;
        return value is not null;
    }

    /// <summary>Adds a new key; false (and no change) when the key is present.</summary>
    public bool TryAdd(int cell, T value)
    {
        if (ContainsKey(cell))
        {
            return false;
        }
        this[cell] = value;
        return true;
    }

    public void Add(int cell, T value)
    {
        if (!TryAdd(cell, value))
        {
            throw new ArgumentException("cell " + cell + " is already in the map", nameof(cell));
        }
    }

    public IEnumerator<KeyValuePair<int, T>> GetEnumerator()
    {
        foreach (var cell in _order)
        {
            yield return new KeyValuePair<int, T>(cell, Get(cell)!);
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private T? Get(int cell)
    {
        if ((uint)cell < (uint)_byCell.Length)
        {
            return _byCell[cell];
        }
        return cell is >= 0 and < MaxArrayCell ? null : _elsewhere.GetValueOrDefault(cell);
    }

    private void Set(int cell, T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (cell is < 0 or >= MaxArrayCell)
        {
            _elsewhere[cell] = value;
            return;
        }
        if (cell >= _byCell.Length)
        {
            Array.Resize(ref _byCell, Math.Max(cell + 1, Math.Min(MaxArrayCell, Math.Max(256, _byCell.Length * 2))));
        }
        _byCell[cell] = value;
    }
}
