using Engine;
using Engine.Content;

namespace Launcher.Tests.Support;

/// <summary>
/// One real start of the launcher: a runtime over the world's data folder, the "Loader" scene booted through
/// <see cref="LauncherScene.Boot(ContentOptions)"/>, frames stepped with a fixed step. Each frame records the
/// persisted state and the loading screen's target; each new <see cref="GameLoader"/> (a reload) records the
/// retry count it starts with.
/// </summary>
public sealed class LauncherRun : IDisposable
{
    public const float FrameSeconds = 0.02f;

    private readonly LauncherWorld _world;
    private GameLoader? _loader;

    public LauncherRun(LauncherWorld world, bool offline = false)
    {
        _world = world;
        Runtime = new Runtime(new RuntimeOptions { DataDirectory = world.Data, Offline = offline });
        Log = Engine.Log.Capture();
    }

    public Runtime Runtime { get; }

    public CaptureLogSink Log { get; }

    public List<string> Lines => Log.Messages.ToList();

    /// <summary>Launcher runs started so far (the first start and every reload).</summary>
    public int Runs { get; private set; }

    /// <summary>The persisted retry count as each reloaded run found it.</summary>
    public List<int> RetryCountsAtReload { get; } = new();

    /// <summary>Each status line the loading screen showed, in order (repeats dropped).</summary>
    public List<string> Statuses { get; } = new();

    /// <summary>Per frame: the log length, the persisted state and the loading screen's target.</summary>
    public List<(int Lines, DownLoadType State, float Target)> Frames { get; } = new();

    public bool Entered =>
        Runtime.ActiveScene.Name == "Launcher"
        && Runtime.Find("GameShell")?.GetComponents<Component>().Any(c => c.GetType().FullName == FakeShell.EntryType) == true;

    public void Boot(Uri? remote, Action<GameLoader>? configure = null, IContentFileSystem? disk = null, TimeProvider? time = null, TimeSpan? updateDeadline = null, TimeSpan? noDataTimeout = null)
    {
        SceneCatalog.Register(LauncherScene.Name, scene =>
        {
            LauncherScene.Build(scene);
            configure?.Invoke(scene.FindRoot("GameLoader")!.GetComponent<GameLoader>()!);
        });
        LauncherScene.Boot(_world.Options(remote, disk, time, updateDeadline, noDataTimeout));
    }

    /// <summary>Steps until <paramref name="done"/> holds (checked after each frame), at most <paramref name="maxFrames"/> frames.</summary>
    public void StepUntil(Func<bool> done, int maxFrames = 2000)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            Step();
        }
    }

    public void Step()
    {
        Runtime.Step(FrameSeconds);
        Thread.Sleep(2);
        var loader = Runtime.ActiveScene.FindRoot("GameLoader")?.GetComponent<GameLoader>();
        if (loader is not null && loader != _loader)
        {
            if (_loader is not null)
            {
                RetryCountsAtReload.Add(GameLoader.downloadRetryCount);
            }
            _loader = loader;
            Runs++;
        }
        Frames.Add((Log.Entries.Count, GameLoader.downloadAssetType, UILoading.Instance?.mTargetProgress ?? -1f));
        if (_loader?.uiloading is { } screen && EngineObject.Live(screen) && (Statuses.Count == 0 || Statuses[^1] != screen.Status))
        {
            Statuses.Add(screen.Status);
        }
    }

    public int Count(string text) => Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        ContentSystem.Current?.Dispose();
        Settings.Save();
        Runtime.Shutdown();
        Engine.Log.RemoveSink(Log);
    }
}
