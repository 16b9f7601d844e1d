using BenchmarkDotNet.Attributes;
using Engine.Search;
using GameShell.Modes.Screw;
using Levels.Commands;
using Levels.Screw;
using Orrin.Levels;
using Orrin.Solving;
using Torvane.Solving;

/// <summary>
/// One frame of a level in play on the main thread, with the game's help searching on a worker meanwhile or not:
/// the search in the background must not make the frame slower (compare the two rows of a level). The searches run
/// back to back from the level's position, each with a fresh memory, so they build and allocate as a first search
/// does (screw: the warning's rules over the traced colliders; jam: the solver replaying the steps in sessions of
/// its own).
/// </summary>
public class HelpSearchFrameBenchmark
{
    private ScrewScene? _screw;
    private JamSession? _jam;
    private Func<JamSession>? _jamStart;
    private Thread? _worker;
    private volatile bool _stop;

    [Params("screw 40", "jam 37")]
    public string Level { get; set; } = "";

    [Params(false, true)]
    public bool Searching { get; set; }

    /// <summary>Searches finished in the background during the run (a search that never ends would measure nothing).</summary>
    public static int Searches;

    [GlobalSetup]
    public void Open()
    {
        var root = CommonOptions.ContentRoot(null) ?? throw new DirectoryNotFoundException("no content folder upward from " + Environment.CurrentDirectory);
        var parts = Level.Split(' ');
        var level = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        Func<bool> search;
        if (parts[0] == "screw")
        {
            var source = ScrewLevelSource.Open(parts[1], Path.Combine(root, "screw"));
            _screw = ScrewScene.Open(source.Text, out var problem);
            if (problem is not null)
            {
                throw new InvalidOperationException(problem);
            }
            _screw.Frames(120);
            var position = ScrewPosition.Read(_screw.Model, _screw.View, ScrewColliders.Traced)!;
            search = () => new ScrewAdvisor(source.Level!, ScrewColliders.Traced).WayOut(position, SearchBudget.Nodes(300_000)).Nodes > 0;
        }
        else
        {
            var files = new JamLevelFiles(Path.Combine(root, "jam"));
            _jamStart = () => JamSession.Start(files, level, new JamPlaySettings(), out _) ?? throw new InvalidOperationException("the jam level does not start");
            _jam = _jamStart();
            _jam.Settle();
            var position = JamPosition.Read(_jam.Manager, level, Array.Empty<JamStep>())!;
            var snapshot = files.Snapshot(level);
            search = () => JamSolver.For(snapshot, position).Solve(position, SearchBudget.Nodes(300)).Nodes > 0;
        }
        if (Searching)
        {
            _worker = new Thread(() =>
            {
                while (!_stop && search())
                {
                    Interlocked.Increment(ref Searches);
                }
            })
            { IsBackground = true };
            _worker.Start();
        }
    }

    /// <summary>A frame of play: the screw level with its hinged plates swinging; the jam level played by its bot, started again once it ends.</summary>
    [Benchmark]
    public void Frame()
    {
        if (_screw is not null)
        {
            _screw.Frames(1);
            return;
        }
        if (_jam!.Ended)
        {
            _jam.Dispose();
            _jam = _jamStart!();
        }
        if (_jam.AtRest && _jam.BotChoice() is { } cell)
        {
            _jam.Tap(cell);
        }
        _jam.Run(1);
    }

    [GlobalCleanup]
    public void Close()
    {
        _stop = true;
        _worker?.Join();
        Console.WriteLine($"// {Level}, searching {Searching}: {Searches} searches finished in the background");
        _screw?.Dispose();
        _jam?.Dispose();
    }
}
