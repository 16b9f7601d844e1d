using Engine;
using GameLogic;
using Orrin.Levels;
using Orrin.Solving;

namespace Levels.Players;

/// <summary>
/// A jam board as a player pictures it while thinking ahead: the ground, what stands on each cell (a piece of a
/// colour they can see, or something that will not leave soon: a hidden piece, a held piece, any other item)
/// and the slot row. In this picture a piece can leave when it stands in the exit row or next to open ground
/// that reaches it; the real board is read afresh before every tap, so the picture only has to guide a choice.
/// </summary>
public sealed class JamPicture
{
    public const int Empty = -2;
    public const int Fixed = -1;
    public const int RowSize = 7;

    private readonly int _size;
    private readonly bool[] _ground;

    private JamPicture(int size, bool[] ground, int[] cells, int[] row, int inRow, int cleared)
    {
        _size = size;
        _ground = ground;
        Cells = cells;
        Row = row;
        InRow = inRow;
        Cleared = cleared;
    }

    /// <summary>Per cell: <see cref="Empty"/>, <see cref="Fixed"/> or the colour of a piece in sight.</summary>
    public int[] Cells { get; }

    /// <summary>Pieces of each colour in the slot row.</summary>
    public int[] Row { get; }

    public int InRow { get; }

    /// <summary>Pieces taken from the board since the picture was read.</summary>
    public int Cleared { get; }

    public bool IsLost => InRow >= RowSize;

    public bool IsEmpty => Array.TrueForAll(Cells, c => c == Empty);

    /// <summary>The board of a session at rest, as the screen shows it.</summary>
    public static JamPicture Read(JamSession session)
    {
        var grid = session.Manager.JamGridMono!;
        var size = grid.gridSize;
        var ground = new bool[size * size];
        var cells = Enumerable.Repeat(Empty, size * size).ToArray();
        foreach (var cell in grid.walkableTiles.Keys)
        {
            if ((uint)cell < (uint)ground.Length)
            {
                ground[cell] = true;
            }
        }
        foreach (var (cell, item) in grid.tileItems)
        {
            if ((uint)cell < (uint)cells.Length && item is not VirusItem)
            {
                cells[cell] = Fixed;
            }
        }
        foreach (var piece in JamBot.Pieces(grid))
        {
            if ((uint)piece.index >= (uint)cells.Length || piece.VirusState is not (VirusState.Idle or VirusState.Born or VirusState.Fake))
            {
                continue;
            }
            var hidden = piece.VirusState == VirusState.Fake || grid.IsBlocker(piece.index) || piece.virusColor < 0;
            cells[piece.index] = hidden ? Fixed : piece.virusColor;
        }
        var row = new int[JamGrid.Colors.Length];
        var inRow = 0;
        foreach (var color in session.Manager.Board!.GetPlaceColorInfo())
        {
            if (color >= 0 && color < row.Length)
            {
                row[color]++;
                inRow++;
            }
        }
        return new JamPicture(size, ground, cells, row, inRow, 0);
    }

    /// <summary>The pieces in sight that can leave in this picture, in cell order.</summary>
    public List<int> Free()
    {
        var reached = new bool[Cells.Length];
        var queue = new Queue<int>();
        var exitRow = (_size - 1) * _size;
        for (var cell = exitRow; cell < Cells.Length; cell++)
        {
            if (Open(cell))
            {
                reached[cell] = true;
                queue.Enqueue(cell);
            }
        }
        while (queue.Count > 0)
        {
            var cell = queue.Dequeue();
            foreach (var next in Neighbours(cell))
            {
                if (!reached[next] && Open(next))
                {
                    reached[next] = true;
                    queue.Enqueue(next);
                }
            }
        }
        var free = new List<int>();
        for (var cell = 0; cell < Cells.Length; cell++)
        {
            if (Cells[cell] >= 0 && (cell >= exitRow || Neighbours(cell).Any(n => reached[n])))
            {
                free.Add(cell);
            }
        }
        return free;
    }

    /// <summary>The picture after the piece on <paramref name="cell"/> left for the row (a third of a colour clears).</summary>
    public JamPicture Take(int cell)
    {
        var color = Cells[cell];
        var cells = (int[])Cells.Clone();
        cells[cell] = Empty;
        var row = (int[])Row.Clone();
        var inRow = InRow;
        if (color >= 0 && color < row.Length)
        {
            row[color]++;
            inRow++;
            if (row[color] >= 3)
            {
                row[color] -= 3;
                inRow -= 3;
            }
        }
        return new JamPicture(_size, _ground, cells, row, inRow, Cleared + 1);
    }

    private bool Open(int cell) => _ground[cell] && Cells[cell] == Empty;

    private IEnumerable<int> Neighbours(int cell)
    {
        if (cell >= _size)
        {
            yield return cell - _size;
        }
        if (cell % _size > 0)
        {
            yield return cell - 1;
        }
        if (cell + _size < Cells.Length)
        {
            yield return cell + _size;
        }
        if (cell % _size < _size - 1)
        {
            yield return cell + 1;
        }
    }
}
