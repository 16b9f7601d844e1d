using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

/// <summary>
/// One engine frame in steady state: 1,000 scene objects whose update hook moves them, 300 running tweens
/// (endless moves, scales and turns, long value tweens and sequences) and 100 routines (half yield
/// null, half wait on a reused WaitSeconds). The target is no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class EngineStepBenchmark
{
    private const float FrameSeconds = 1f / 60f;
    private Runtime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var objects = new List<SceneObject>();
        for (var i = 0; i < 1000; i++)
        {
            var obj = new SceneObject("object" + i);
            obj.Node.LocalPosition = new Vector3(i % 40, i / 40, 0);
            obj.AddComponent<Bobber>();
            objects.Add(obj);
        }
        var value = 0f;
        for (var i = 0; i < 300; i++)
        {
            var node = objects[i].Node;
            _ = (i % 5) switch
            {
                0 => node.LocalMoveTo(node.LocalPosition + Vector3.UnitZ, 1f).SetLoops(-1, LoopType.Yoyo),
                1 => node.ScaleTo(1.5f, 0.7f).SetLoops(-1, LoopType.Yoyo),
                2 => node.LocalRotateTo(new Vector3(0, 180, 0), 2f).SetLoops(-1),
                3 => Tween.To(() => value, v => value = v, 1f, 1e6f),
                _ => Tween.Sequence()
                    .Append(node.LocalMoveYTo(node.LocalPosition.Y + 1, 0.5f))
                    .AppendInterval(0.25f)
                    .Append(node.LocalMoveYTo(node.LocalPosition.Y, 0.5f))
                    // A sequence plays once: a long tail keeps it running.
                    .AppendInterval(1e6f),
            };
        }
        var pause = new WaitSeconds(0.05f);
        for (var i = 0; i < 100; i++)
        {
            var host = objects[500 + i].GetComponent<Bobber>()!;
            host.StartRoutine(i % 2 == 0 ? EveryFrame() : Waiting(pause));
        }
        // Let the lists and buffers grow to their working size.
        _runtime.Run(240, FrameSeconds);
        if (_runtime.GetSystem<TweenSystem>().ActiveCount != 300 || _runtime.Routines.Count != 100)
        {
            throw new InvalidOperationException("the scene does not hold 300 running tweens and 100 routines");
        }
    }

    [Benchmark]
    public void Step() => _runtime.Step(FrameSeconds);

    private static IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return null;
        }
    }

    private static IEnumerator Waiting(WaitSeconds pause)
    {
        while (true)
        {
            yield return pause;
        }
    }

    private sealed class Bobber : Component
    {
        private float _phase;

        protected override void OnFrame()
        {
            _phase += Time.DeltaTime;
            Node.LocalPosition = Node.LocalPosition with { Y = Node.LocalPosition.Y + (MathF.Sin(_phase) * 0.001f) };
        }
    }
}
