using System.Numerics;
using Torvane;

namespace GameShell.Modes.Screw.Editor;

/// <summary>
/// A screw level while it is edited: plates, each holding its own screws, and the box queue. Screws are numbered
/// only when the level is written, in plate order, so the file's numbering rule always holds. Every edit says why
/// when it cannot be made (null when it was).
/// </summary>
public sealed partial class ScrewDraft
{
    public const int LayerCount = LevelValidation.LayerCount;
    public const float TurnStep = 15f;

    private const float PlaceTolerance = 0.05f;

    public ScrewDraft(GameConfig config)
    {
        Config = config;
    }

    /// <summary>The plate and screw colours the game draws with.</summary>
    public GameConfig Config { get; }

    public int ColorCount => Config.screwColor.Length;

    public List<DraftPlate> Plates { get; } = new();

    /// <summary>The box queue, first box first.</summary>
    public List<BoxData> Boxes { get; } = new();

    public IEnumerable<ScrewData> Screws => Plates.SelectMany(p => p.Screws);

    public static IReadOnlyCollection<string> Shapes => ScrewPlaces.All.Keys.ToArray();

    /// <summary>Replaces the level with <paramref name="level"/> (copied); a screw no plate lists is left out.</summary>
    public void Load(LevelData level)
    {
        Plates.Clear();
        Boxes.Clear();
        var screws = level.screws ?? Array.Empty<ScrewData>();
        foreach (var board in level.boards ?? Array.Empty<BoardData>())
        {
            if (board is null)
            {
                continue;
            }
            var plate = new DraftPlate(Copy(board));
            foreach (var index in board.screwIndex ?? Array.Empty<int>())
            {
                if (index >= 0 && index < screws.Length && screws[index] is { } screw)
                {
                    plate.Screws.Add(Copy(screw));
                }
            }
            Plates.Add(plate);
        }
        Boxes.AddRange((level.boxes ?? Array.Empty<BoxData>()).OfType<BoxData>().Select(b => new BoxData { colorIndex = b.colorIndex, count = b.count }));
    }

    /// <summary>The level as its file holds it: screws numbered 0, 1, 2, ... in plate order.</summary>
    public LevelData ToLevel()
    {
        var screws = new List<ScrewData>();
        var boards = new List<BoardData>();
        foreach (var plate in Plates)
        {
            var board = Copy(plate.Board);
            board.screwIndex = Enumerable.Range(screws.Count, plate.Screws.Count).ToArray();
            screws.AddRange(plate.Screws.Select(Copy));
            boards.Add(board);
        }
        return new LevelData
        {
            boards = boards.ToArray(),
            boxes = Boxes.Select(b => new BoxData { colorIndex = b.colorIndex, count = b.count }).ToArray(),
            screws = screws.ToArray(),
        };
    }

    /// <summary>The plate and its screw for a screw index of the written level; null outside the list.</summary>
    public (int Plate, int Screw)? Locate(int screwIndex)
    {
        var first = 0;
        for (var p = 0; p < Plates.Count; p++)
        {
            if (screwIndex < first + Plates[p].Screws.Count)
            {
                return screwIndex >= first ? (p, screwIndex - first) : null;
            }
            first += Plates[p].Screws.Count;
        }
        return null;
    }

    /// <summary>The screw at place <paramref name="place"/> of the plate's shape, or null when the place is free.</summary>
    public ScrewData? ScrewAt(int plate, int place)
    {
        var places = ScrewPlaces.Of(Plates[plate].Board.boardName);
        return place < 0 || place >= places.Count ? null
            : Plates[plate].Screws.FirstOrDefault(s => Vector2.Distance(Local(s), places[place]) <= PlaceTolerance);
    }

    private static Vector2 Local(ScrewData screw) => new(screw.position.x, screw.position.y);

    private static BoardData Copy(BoardData b) => new()
    {
        boardName = b.boardName,
        layer = b.layer,
        position = b.position,
        eulerAngle = b.eulerAngle,
    };

    private static ScrewData Copy(ScrewData s) => new() { colorIndex = s.colorIndex, position = s.position, groupID = s.groupID };

    private static float Round(float value) => MathF.Round(value, 2);
}

/// <summary>One plate of the draft: its placement (the file's plate entry) and the screws that pin it, in order.</summary>
public sealed class DraftPlate
{
    public DraftPlate(BoardData board)
    {
        Board = board;
    }

    public BoardData Board { get; }

    public List<ScrewData> Screws { get; } = new();

    /// <summary>A plate held by one screw swings from it; take that screw too and the plate falls.</summary>
    public bool Hinged => Screws.Count == 1;
}
