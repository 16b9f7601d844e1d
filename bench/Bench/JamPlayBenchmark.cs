using BenchmarkDotNet.Attributes;
using Engine;
using GameLogic;
using Orrin.Levels;

/// <summary>
/// A 16 × 16 sub-level with 150 pieces in five colours, played headless from the first tap to success by a
/// scripted player (each frame it sends up to three ready pieces, nearest to a triple first, while the row
/// keeps room for every piece on its way). One operation is the whole level; the frame count printed at the start
/// gives the cost per simulated frame.
/// </summary>
[MemoryDiagnoser]
public class JamPlayBenchmark
{
    private const int Size = 16;
    private const float Frame = 1f / 60f;
    private Runtime? _runtime;
    private bool _won;

    /// <summary>Simulated frames of the last play.</summary>
    public static int Frames { get; private set; }

    [GlobalSetup]
    public void Check()
    {
        Setup();
        var frames = Play();
        Cleanup();
        if (frames < 0)
        {
            throw new InvalidOperationException("the scripted player did not win the benchmark level");
        }
        Console.WriteLine($"// JamPlay: {frames} simulated frames from the first tap to success");
    }

    [IterationSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Seed = 7 });
        Log.SetSinks();
        var templates = new PlainJamTemplates();
        JamStage.Create(templates);
        var assembler = new JamLevelAssembler(templates);
        var level = Level();
        _won = false;
        var manager = JamManager.GetSingleton();
        manager.RegisterJamTriggerEvents(new JamTriggerEvents(null, _ => _won = true, null, _ => { }, null, null,
            (n, parent) => assembler.Build(n, level, parent), null, (_, _) => Terrain(), null));
        manager.StartGame(new[] { 1 });
        foreach (var piece in JamBot.Pieces(manager.JamGridMono!))
        {
            piece.speed = VirusItem.GameSpeed;
        }
    }

    [IterationCleanup]
    public void Cleanup()
    {
        JamManager.GetSingleton().ExitGame();
        _runtime?.Shutdown();
    }

    [Benchmark]
    public int Play()
    {
        var manager = JamManager.GetSingleton();
        for (var frame = 0; frame < 60 * 60 * 60; frame++)
        {
            if (_won)
            {
                Frames = frame;
                return frame;
            }
            var board = manager.Board!;
            // Up to three pieces set off in one frame, as long as the row keeps room for every piece on its way.
            for (var sent = 0; sent < 3 && board.HandCount() + board.WaitingPlace.Count < 7; sent++)
            {
                var piece = JamBot.Choose(manager);
                if (piece is null)
                {
                    break;
                }
                piece.OnItemClick(null);
            }
            _runtime!.Step(Frame);
        }
        return -1;
    }

    // Rows 6 to 15 of 15 columns hold the pieces; column 7 stays open as a way down the middle.
    private static JamSubLevelFile Level()
    {
        var items = new List<JamItemEntry>();
        for (var row = 6; row < Size; row++)
        {
            for (var column = 0; column < Size; column++)
            {
                if (column != 7)
                {
                    items.Add(new JamItemEntry { cell = (row * Size) + column });
                }
            }
        }
        return new JamSubLevelFile { gridSize = Size, items = items.ToArray() };
    }

    private static string Terrain()
    {
        var cells = Enumerable.Range(1, (Size * Size) - 1).Select(i => new CellInfo { index = i, walkable = true }).ToArray();
        return new GridConfig { uniqueColorsCount = 5, cellInfo = cells }.ToJson();
    }
}
