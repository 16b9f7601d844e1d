using BenchmarkDotNet.Attributes;
using Engine;
using Torvane;

/// <summary>
/// A level of 200 screws and 60 boxes played by the rules model from the first tap to success, every animation
/// report answered at once, one frame after each tap. Each play needs a fresh model, so set-up runs per invocation.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class ScrewModelBenchmark
{
    private readonly ScrewBenchLevel _level = new(boxCount: 60, fourHoleBoxes: 20);
    private Runtime _runtime = null!;
    private GameModel _model = null!;
    private HeadlessView _view = null!;

    [IterationSetup]
    public void StartLevel()
    {
        SingletonPool.Clear();
        Log.SetSinks();
        ResourcesManager.SetResourceLoader(_level);
        EventManager.Instance.RegisterTriggerEvents(new ScrewTriggerEvents(null, () => { }, null, null, null, null, null, null, null, () => { }, null));
        _runtime = new Runtime();
        _model = new SceneObject("model").AddComponent<GameModel>();
        _model.Init(ScrewBenchLevel.LevelId);
        _view = new HeadlessView(_model, autoReports: true);
        _runtime.Step(1f / 60f);
    }

    [Benchmark]
    public bool PlayToSuccess()
    {
        var hub = EventManager.Instance;
        var boards = _level.Level.boards!;
        for (var plate = 0; plate < boards.Length; plate++)
        {
            foreach (var screw in boards[plate].screwIndex!)
            {
                while (!hub.EliminateScrew(screw, plate))
                {
                    Frame();
                }
                _view.DeliverReports();
                Frame();
            }
        }
        while (!_model.IsSuccess)
        {
            Frame();
        }
        return _model.IsSuccess;
    }

    [IterationCleanup]
    public void EndLevel()
    {
        if (!_model.IsSuccess)
        {
            throw new InvalidOperationException("the benchmark level was not won");
        }
        _view.Dispose();
        _runtime.Shutdown();
        SingletonPool.Clear();
    }

    private void Frame()
    {
        _runtime.Step(1f / 60f);
        _view.DeliverReports();
    }
}
