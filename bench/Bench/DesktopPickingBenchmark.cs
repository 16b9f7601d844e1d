using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

/// <summary>
/// The engine-side cost of one tap in the desktop benchmark scene: 300 primitives and 50 sprites under a perspective
/// camera, a canvas with a bottom panel and a button. A tap on the world first asks the UI (missing it) and then casts
/// a ray against every renderer's bounds; a tap on the button stops at the UI.
/// </summary>
[MemoryDiagnoser]
public class DesktopPickingBenchmark
{
    private Runtime _runtime = null!;
    private Vector2 _worldPoint;
    private readonly Vector2 _buttonPoint = new(270f, 70f);

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        Screen.Reset();
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Node.Position = new Vector3(0f, 14f, -16f);
        cameraObject.Node.LookAt(new Vector3(0f, 0f, 2f));
        var camera = cameraObject.AddComponent<Camera>();
        var shapes = new[] { Mesh.Box, Mesh.Cylinder, Mesh.Sphere };
        for (var i = 0; i < 300; i++)
        {
            var obj = new SceneObject($"Primitive{i}");
            obj.Node.Position = new Vector3(-9f + (i % 20 * 0.95f), 0.5f, -6f + (i / 20 * 1.1f));
            obj.Node.LocalScale = new Vector3(0.6f, 0.3f, 0.6f);
            MeshRenderer.AddTo(obj, shapes[i % 3], Color.Red);
        }
        var sprite = Sprite.FromTexture(new Texture(64, 64), 64f);
        for (var i = 0; i < 50; i++)
        {
            var obj = new SceneObject($"Sprite{i}");
            obj.Node.Position = new Vector3(-8f + (i % 10 * 1.8f), 4f + (i / 10 * 1.2f), 6f);
            obj.AddComponent<SpriteRenderer>().Sprite = sprite;
        }
        var canvas = UIBuilder.Canvas();
        var panel = UIBuilder.Image(canvas.Node, "Panel", Color.Black, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 70f), new Vector2(0f, 140f));
        UIBuilder.Button(panel.Node, "Button", "Go", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260f, 80f));
        var target = camera.WorldToScreenPoint(new Vector3(0.5f, 0.5f, 0f));
        _worldPoint = new Vector2(target.X, target.Y);
    }

    [Benchmark]
    public bool TapOnTheWorld() => UIRaycaster.Raycast(_runtime, _worldPoint) is null && WorldPicker.Pick(_runtime, _worldPoint) is not null;

    [Benchmark]
    public bool TapOnTheButton() => UIRaycaster.Raycast(_runtime, _buttonPoint) is not null;

    [GlobalCleanup]
    public void Cleanup() => _runtime.Shutdown();
}
