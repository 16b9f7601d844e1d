/*
 * Loads scenes, templates, atlases, textures and code from published content and checks the live
 * objects that result. Most tests follow one path: add files to a ContentWorld, ship them as
 * built-in content, open a ContentSystem, start a load, and step the Runtime until the handle is
 * done. Probe is the target component whose fields show what a description managed to set.
 * Mistakes inside a description are expected as captured log warnings, while a failed load carries
 * its reason in the handle's Error.
 */
using System.Numerics;

namespace Engine.Content.Tests;

public enum ProbeMode
{
    Idle,
    Busy,
}

[Serializable]
public sealed class ProbeRecord
{
    public int count;
    public string label = "";
}

/// <summary>A component with one field of each kind a description can set.</summary>
[PlaceableFromContent]
public sealed class Probe : Component
{
    public float speed;
    public string title = "";
    public ProbeMode mode;
    public Vector3 target;
    public Color tint;
    public List<int> numbers = new();
    /// <summary>
    /// Set from the same kind of "ref" path as the field other. The field's type decides whether
    /// the object itself or its component is stored.
    /// </summary>
    public Probe? partner;
    public SceneObject? other;
    public ProbeRecord record = new();
    public Material? material;
    /// <summary>
    /// Turned on by OnStarted, which shows that a component made from content goes through the
    /// normal start of its life.
    /// </summary>
    public bool started;
    public Unmakeable? unmakeable;

    protected override void OnStarted() => started = true;
}

/// <summary>A field type content cannot create: it has no parameterless constructor.</summary>
public sealed class Unmakeable
{
    public Unmakeable(int size) => Size = size;

    public int Size { get; }
}

/// <summary>A component that is not marked placeable: content may not create it.</summary>
public sealed class NotPlaceable : Component
{
}

/// <summary>Scenes, templates, materials and atlases from content, through the frame loop.</summary>
public sealed class SceneContentTests : IDisposable
{
    /// <summary>
    /// Mixes good values with deliberate mistakes: an unknown component type, two unknown fields
    /// and a text given for a number. Root names its component by full type name and Child by the
    /// short one, so both ways of resolving are covered. The references point at Child, which is
    /// described after them and is inactive.
    /// </summary>
    private const string SceneJson = """
        {"name": "Launcher", "objects": [
          {"name": "Root", "position": [1, 2, 3], "components": [
             {"type": "Engine.Content.Tests.Probe", "fields": {
                "speed": 2.5, "title": "hello", "mode": "Busy", "target": [4, 5, 6], "tint": [1, 0, 0],
                "numbers": [1, 2, 3], "partner": {"ref": "Root/Child"}, "other": {"ref": "Root/Child"},
                "record": {"count": 7, "label": "x"}, "material": {"asset": "Materials/red"},
                "nope": 1, "speed2": "bad"}},
             {"type": "No.Such.Component"}],
           "children": [{"name": "Child", "active": false, "components": [{"type": "Probe", "fields": {"speed": "not a number"}}]}]}
        ]}
        """;

    private readonly Runtime _runtime = new();
    private readonly CaptureLogSink _log = Log.Capture();

    /// <summary>
    /// xUnit makes a new instance of the class per test, but SceneCatalog and Log are static.
    /// Without this cleanup, scenes and the log sink would carry over into later tests.
    /// </summary>
    public void Dispose()
    {
        _runtime.Shutdown();
        SceneCatalog.Clear();
        Log.RemoveSink(_log);
    }

    [Fact]
    public void Scene_loads_without_activation_then_activates_with_its_components_resolved_by_name()
    {
        using var world = new ContentWorld();
        world.AddText("Launcher.scene.json", SceneJson);
        world.AddText("Materials/red.material.json", "{\"color\": [1, 0, 0, 1], \"floats\": {\"_Glow\": 0.5}}");
        world.ShipBuiltIn();
        // No server address is given, so what the test loads comes from the content shipped just
        // above.
        using var content = new ContentSystem(world.Options(null));

        var load = content.LoadSceneAsync("Launcher", SceneLoadMode.Single, activateOnLoad: false, priority: 100);
        StepUntil(load);
        Assert.Equal(OperationStatus.Succeeded, load.Status);
        Assert.False(load.Result!.IsActivated);
        // A load held back from activation has succeeded, yet its objects must not be findable in
        // the runtime.
        Assert.Null(_runtime.Find("Root"));

        var activation = load.Result.ActivateAsync();
        StepUntil(activation);
        // One more frame after activation gives the components a chance to start before
        // probe.started is checked.
        _runtime.Step(1f / 60f);

        Assert.Equal("Launcher", _runtime.ActiveScene.Name);
        Assert.Single(_runtime.OpenScenes);
        var root = _runtime.Find("Root")!;
        var probe = root.GetComponent<Probe>()!;
        Assert.Equal(new Vector3(1, 2, 3), root.Node.LocalPosition);
        Assert.Equal((2.5f, "hello", ProbeMode.Busy, new Vector3(4, 5, 6), new Color(1, 0, 0)), (probe.speed, probe.title, probe.mode, probe.target, probe.tint));
        Assert.Equal(new[] { 1, 2, 3 }, probe.numbers);
        Assert.Equal((7, "x"), (probe.record.count, probe.record.label));
        Assert.Same(root.Node.Find("Child")!.Owner, probe.other);
        // Both fields name Root/Child: other holds the object and partner the Probe on it. That
        // the child is inactive does not stop either from being resolved.
        Assert.Same(probe.other!.GetComponent<Probe>(), probe.partner);
        Assert.False(probe.other.ActiveSelf);
        Assert.Equal(0.5f, probe.material!.GetFloat("_Glow"));
        Assert.True(probe.started);
        // The mistakes in the description cost only their own field or component: the load
        // succeeded, and each is named in a warning.
        var warnings = string.Join("\n", _log.MessagesAt(LogLevel.Warning));
        Assert.Contains("No.Such.Component", warnings);
        Assert.Contains("has no field 'nope'", warnings);
        Assert.Contains("Probe.speed not set", warnings);
    }

    [Fact]
    public void Handles_turn_done_on_the_main_thread_and_report_completion_once()
    {
        using var world = new ContentWorld();
        world.ShipBuiltIn();
        using var content = new ContentSystem(world.Options(null));
        var mainThread = Environment.CurrentManagedThreadId;
        var calls = new List<int>();

        var load = content.LoadAssetAsync<TextAsset>("Levels/l1.txt");
        load.Completed += _ => calls.Add(Environment.CurrentManagedThreadId);
        StepUntil(load);
        // Added after the load is done, so it has to run at once: no frame is stepped before the
        // check. The expected list also shows that the first handler ran just once, on the thread
        // that steps the runtime.
        load.Completed += _ => calls.Add(-1);

        Assert.Equal(new[] { mainThread, -1 }, calls);
        Assert.Equal("level one", load.Result!.Text);
        Assert.Equal(1f, load.PercentComplete);
        var missing = content.LoadAssetAsync<string>("Levels/none.txt");
        StepUntil(missing);
        Assert.Equal(OperationStatus.Failed, missing.Status);
        Assert.Contains("no content at address 'Levels/none.txt'", missing.Error);
        var wrongType = content.LoadAssetAsync<Material>("Levels/l1.txt");
        StepUntil(wrongType);
        Assert.Contains("cannot load as Material", wrongType.Error);
    }

    [Fact]
    public void Templates_atlases_and_textures_load_and_release()
    {
        using var world = new ContentWorld();
        world.AddFile("UI/icons.png", TinyPng(4, 2));
        world.AddText("UI/icons.atlas.json", "{\"texture\": \"UI/icons.png\", \"sprites\": [{\"name\": \"a\", \"rect\": [0, 0, 2, 2]}, {\"name\": \"b\", \"rect\": [2, 0, 2, 2], \"pixelsPerUnit\": 2}]}");
        world.AddText("Templates/Piece.template.json", "{\"name\": \"Piece\", \"scale\": [2, 2, 2], \"components\": [{\"type\": \"Probe\", \"fields\": {\"speed\": 3}}], \"children\": [{\"name\": \"Body\"}]}");
        world.ShipBuiltIn();
        using var content = new ContentSystem(world.Options(null));

        var texture = ContentFlow.Wait(content.LoadAssetAsync<Texture>("UI/icons.png"))!;
        Assert.Equal((4, 2), (texture.Width, texture.Height));
        // Pixel 3 starts at byte 3 * 4 = 12 and pixel 7 at byte 28. They end the first and second
        // lines, so a mistake in undoing the Sub or Up filter would show in them. TinyPng's 20 * i
        // passes 255 from pixel 13 on, where the expected blue would wrap.
        Assert.Equal(new byte[] { 3, 30, 60, 255 }, texture.Pixels[12..16]);
        Assert.Equal(new byte[] { 7, 70, 140, 255 }, texture.Pixels[28..32]);
        var atlas = ContentFlow.Wait(content.LoadAssetAsync<SpriteAtlas>("UI/icons"))!;
        Assert.Equal(2, atlas.SpriteCount);
        // The sprite is 2 by 2 pixels at 2 pixels per unit, so it measures 1 by 1 units.
        Assert.Equal(new Vector2(1, 1), atlas.GetSprite("b")!.Size);

        var templateLoad = content.LoadAssetAsync<SceneObject>("Templates/Piece");
        var template = templateLoad.WaitForCompletion()!;
        Assert.True(template.IsTemplate);
        var copy = Copies.Copy(template);
        Assert.Equal(3f, copy.GetComponent<Probe>()!.speed);
        Assert.NotNull(copy.Node.Find("Body"));
        // Releasing the handle ends the template's life and makes the handle invalid, but a copy
        // made earlier lives on independently.
        templateLoad.Release();
        Assert.False(template.IsLive);
        Assert.True(copy.IsLive);
        Assert.False(templateLoad.IsValid);
    }

    [Fact]
    public void Game_shell_loaded_from_content_bytes_supplies_the_components_of_a_content_scene()
    {
        using var world = new ContentWorld();
        // An assembly loaded into the test process can outlast the test, so a fresh name keeps it
        // from clashing with another one. The scene names the component type by this same prefix.
        var shell = "Shell" + Guid.NewGuid().ToString("N");
        world.AddFile("GameAssembly.dll", ShellAssemblyFactory.Emit(shell, shell + ".Entry"));
        world.AddText("Launcher.scene.json", $"{{\"objects\": [{{\"name\": \"Game\", \"components\": [{{\"type\": \"{shell}.Entry\", \"fields\": {{\"speed\": 4}}}}]}}]}}");
        var catalog = world.ShipBuiltIn();
        using var content = new ContentSystem(world.Options(null));

        var bytes = content.LoadAssetAsync<byte[]>("GameAssembly.dll").WaitForCompletion();
        // The code is loaded before the scene because the scene's component type exists only in
        // this assembly. The hash from the published catalog is passed along with the bytes.
        Assert.Equal(ImageResult.OK, CodeLoader.LoadAssembly(bytes, catalog.EntriesByAddress["GameAssembly.dll"].Sha256).Code);
        var load = content.LoadSceneAsync("Launcher", SceneLoadMode.Additive, activateOnLoad: true);
        StepUntil(load);

        var entry = _runtime.Find("Game")!.Components.Single();
        Assert.Equal(shell + ".Entry", entry.GetType().FullName);
        // The type is emitted at run time, so its field can be reached only by reflection.
        Assert.Equal(4f, entry.GetType().GetField("speed")!.GetValue(entry));
        // An additive load keeps the scene that was already open, giving two; the Single load in
        // the first test leaves one.
        Assert.Equal(2, _runtime.OpenScenes.Count);
    }

    [Fact]
    public void Fields_and_components_content_cannot_make_are_reported_by_name_and_skipped()
    {
        using var world = new ContentWorld();
        // The field that cannot be made stands before speed, so a speed of 2 proves that setting
        // goes on after a skipped field.
        world.AddText("Odd.scene.json", """
            {"objects": [{"name": "A", "components": [
              {"type": "Engine.Content.Tests.NotPlaceable"},
              {"type": "Probe", "fields": {"unmakeable": {"size": 3}, "speed": 2}}]}]}
            """);
        world.ShipBuiltIn();
        using var content = new ContentSystem(world.Options(null));

        var load = content.LoadSceneAsync("Odd");
        StepUntil(load);

        Assert.Equal(OperationStatus.Succeeded, load.Status);
        var probe = Assert.Single(_runtime.Find("A")!.Components.OfType<Probe>());
        Assert.Equal(2f, probe.speed);
        Assert.Empty(_runtime.Find("A")!.Components.OfType<NotPlaceable>());
        var warnings = string.Join("\n", _log.MessagesAt(LogLevel.Warning));
        Assert.Contains("field Probe.unmakeable not set: a Unmakeable cannot be made from content", warnings);
        Assert.Contains("'Engine.Content.Tests.NotPlaceable' on 'A' is not placeable from content", warnings);
    }

    [Theory]
    [InlineData("{\"objects\": 3}", "has no \"objects\" list")]
    [InlineData("{\"objects\": [{\"name\": \"A\", \"layer\": true}]}", "not a valid object description")]
    [InlineData("{\"objects\": [{\"name\": \"A\", \"components\": [{\"type\": 5}]}]}", "unknown")]
    public void Malformed_scene_descriptions_fail_the_load_with_a_reason(string json, string reason)
    {
        using var world = new ContentWorld();
        world.AddText("Broken.scene.json", json);
        world.ShipBuiltIn();
        using var content = new ContentSystem(world.Options(null));

        var load = content.LoadSceneAsync("Broken");
        StepUntil(load);

        // A bad description may fail the whole load or be reported while the load goes through.
        // The reason is looked for in the handle's error in the first case and in the captured log
        // in the second.
        var said = load.Status == OperationStatus.Failed ? load.Error! : string.Join("\n", _log.Messages);
        Assert.Contains(reason, said);
    }

    /// <summary>
    /// Advances the runtime frame by frame instead of blocking, because handles are completed on
    /// this thread. The 1 ms sleep leaves time for background work between frames. After 10 seconds
    /// it gives up and fails the test by naming the operation; whether the load succeeded is left
    /// to the caller to check.
    /// </summary>
    private void StepUntil(IWaitable op)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!op.IsDone && DateTime.UtcNow < deadline)
        {
            _runtime.Step(1f / 60f);
            Thread.Sleep(1);
        }
        Assert.True(op.IsDone, op + " did not finish");
    }

    /// <summary>An RGB PNG whose pixel i is (i, 10 i, 20 i) with Sub and Up filtered lines.</summary>
    private static byte[] TinyPng(int width, int height) => new TestPng
    {
        Width = width,
        Height = height,
        ColorType = TestPng.Rgb,
        Samples = Enumerable.Range(0, width * height).SelectMany(i => new[] { (byte)i, (byte)(10 * i), (byte)(20 * i) }).ToArray(),
        FilterOfLine = y => (byte)(y == 0 ? 1 : 2),
    }.Encode();
}
