using System.Text.Json.Nodes;

namespace Levels.Jam;

/// <summary>
/// One candidate jam sub-level while <see cref="JamGenerator"/> builds it: a block of ground against the exit
/// row, the cells the mechanics claim first, the pieces on most of the rest in threes, the marks some pieces
/// carry, and the order the colours are dealt in. Every choice comes from the generator's seeded source.
/// </summary>
internal sealed class JamDraft
{
    private const int GridSize = JamGenerator.GridSize;

    private readonly JamShape _shape;
    private readonly HashSet<string> _mechanics;
    private readonly int _top;
    private readonly int _left;
    private readonly List<int> _block = new();
    private readonly SortedDictionary<int, JsonObject> _items = new();
    private readonly List<JsonObject> _blockers = new();
    private readonly HashSet<int> _open = new();
    private readonly List<int> _forced = new();
    private List<int> _pieces = new();

    public JamDraft(JamShape shape)
    {
        _shape = shape;
        _mechanics = new HashSet<string>(shape.Mechanics ?? Array.Empty<string>(), StringComparer.Ordinal);
        _top = GridSize - shape.Height;
        _left = (GridSize - shape.Width) / 2;
        for (var row = _top; row < GridSize; row++)
        {
            for (var column = _left; column < _left + shape.Width; column++)
            {
                _block.Add((row * GridSize) + column);
            }
        }
    }

    private int Cell(int row, int column) => ((_top + row) * GridSize) + _left + column;

    private bool Taken(int cell) => _items.ContainsKey(cell) || _open.Contains(cell);

    /// <summary>Mechanics that need open ground next to them claim their cells before the pieces go down.</summary>
    public void ClaimMechanicCells(Random random)
    {
        if (_mechanics.Contains("spawner"))
        {
            var column = random.Next(_shape.Width);
            _items[Cell(0, column)] = JamGenerator.Item("Spawn", Cell(0, column), ("capacity", 3), ("direction", "Down"));
            _open.Add(Cell(1, column));
        }
        if (_mechanics.Contains("pin") && _shape.Width >= 4)
        {
            // The pin holds its far cell shut until the piece behind it leaves.
            var row = random.Next(_shape.Height);
            var fromLeft = random.Next(2) == 0;
            var cell = Cell(row, fromLeft ? 1 : _shape.Width - 2);
            _items[cell] = JamGenerator.Item("Pin", cell, ("direction", fromLeft ? "Right" : "Left"), ("range", 2));
            _open.Add(Cell(row, fromLeft ? 3 : _shape.Width - 4));
            _forced.Add(Cell(row, fromLeft ? 0 : _shape.Width - 1));
        }
        if (_mechanics.Contains("keylock"))
        {
            var lockCell = Cell(0, random.Next(_shape.Width));
            var keyCell = Cell(Math.Max(1, _shape.Height - 2), random.Next(_shape.Width));
            if (!Taken(lockCell) && !Taken(keyCell))
            {
                _items[lockCell] = JamGenerator.Item("Lock", lockCell, ("keys", "Gold"));
                _items[keyCell] = JamGenerator.Item("Key", keyCell, ("keys", "Gold"));
            }
        }
        if (_mechanics.Contains("grass"))
        {
            var cell = Cell(random.Next(_shape.Height), random.Next(_shape.Width));
            if (!Taken(cell))
            {
                _items[cell] = JamGenerator.Item("Foliage", cell);
                _blockers.Add(JamGenerator.Blocker("Grass", cell));
            }
        }
    }

    /// <summary>Pieces on 70 to 95 per cent of the free cells, so the colour units come out in threes; false when fewer than three fit.</summary>
    public bool PlacePieces(Random random)
    {
        var free = _forced.Concat(_block.Where(c => !Taken(c) && !_forced.Contains(c)).OrderBy(_ => random.Next())).ToList();
        var units = _items.Values.Sum(i => i["type"]!.GetValue<string>() == "Spawn" ? 3 : 0);
        var count = (int)(free.Count * (0.7 + (0.25 * random.NextDouble())));
        count -= (count + units) % 3;
        if (count < 3)
        {
            return false;
        }
        _pieces = free.Take(count).Order().ToList();
        foreach (var cell in _pieces)
        {
            _items[cell] = JamGenerator.Item("Virus", cell);
        }
        return true;
    }

    /// <summary>Disguises, ice and a link, each on pieces of its own.</summary>
    public void MarkPieces(Random random)
    {
        var shuffled = _pieces.OrderBy(_ => random.Next()).ToList();
        var used = 0;
        if (_mechanics.Contains("disguise"))
        {
            foreach (var cell in shuffled.Skip(used).Take(2))
            {
                _items[cell]["type"] = "Fake";
            }
            used += 2;
        }
        if (_mechanics.Contains("ice"))
        {
            foreach (var cell in shuffled.Skip(used).Take(2))
            {
                _blockers.Add(JamGenerator.Blocker("Ice", cell));
            }
            used += 2;
        }
        if (_mechanics.Contains("links"))
        {
            var pair = shuffled.Skip(used).FirstOrDefault(c => c % GridSize < _left + _shape.Width - 1 && _pieces.Contains(c + 1));
            if (pair > 0)
            {
                _blockers.Add(JamGenerator.Blocker("Twins", pair, ("direction", "Horizontal")));
            }
        }
    }

    /// <summary>The map and terrain files; the items listed in the order the colours are dealt.</summary>
    public JamGenerated Write(Random random)
    {
        var map = new JsonObject
        {
            ["gridSize"] = GridSize,
            ["swap"] = "",
            ["stepExchange"] = "",
            ["items"] = new JsonArray(DealOrder(random).Select(c => (JsonNode)_items[c]).ToArray()),
            ["blockers"] = new JsonArray(_blockers.OrderBy(b => b["cell"]!.GetValue<int>()).Select(b => (JsonNode)b).ToArray()),
        };
        var terrain = new JsonObject
        {
            ["uniqueColorsCount"] = Math.Clamp(_shape.Colors, 1, 10),
            ["cellInfo"] = new JsonArray(_block.Select(c => (JsonNode)new JsonObject { ["index"] = c, ["walkable"] = true }).ToArray()),
        };
        return new JamGenerated(map.ToJsonString(JamGenerator.Indented) + "\n", terrain.ToJsonString(JamGenerator.Indented) + "\n");
    }

    // The game deals runs of three colour by colour along the item list: in cell order each colour's pieces sit
    // together. Scattering moves each item up to that share of the list away, so a run spreads over the board.
    private List<int> DealOrder(Random random)
    {
        var cells = _items.Keys.ToList();
        if (_shape.Scatter <= 0)
        {
            return cells;
        }
        var reach = _shape.Scatter * cells.Count;
        return cells.Select((cell, i) => (Cell: cell, Key: i + (random.NextDouble() * reach))).OrderBy(e => e.Key).Select(e => e.Cell).ToList();
    }
}
