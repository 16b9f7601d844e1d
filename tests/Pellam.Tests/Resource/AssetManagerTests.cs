/*
 * Runs AssetManager against content that the constructor writes, packs and opens in the scope's
 * data folder. Assets are requested by address and type, shared between requests and dropped when
 * their releases match their loads; templates and scenes are loaded by name. Asynchronous results
 * arrive while the runtime is stepped, so tests wait through StepUntil and then read callbacks,
 * objects or log lines. Order matters in setup: the catalog must be packed before the content
 * system opens it, and the manager is created last.
 */
using System.Numerics;
using System.Security.Cryptography;
using Engine;
using Engine.Content;
using Pellam.Tests.Support;
using Xunit;
using SceneLoadMode = Engine.SceneLoadMode;

namespace Pellam.Tests.Resource;

/// <summary>Shared, counted loads over a real content system with a small built-in catalog.</summary>
public sealed class AssetManagerTests : IDisposable
{
    private readonly EngineScope _scope = new();
    private readonly string _builtIn;
    private readonly ContentSystem _content;

    public AssetManagerTests()
    {
        var input = Path.Combine(_scope.DataFolder, "in");
        _builtIn = Path.Combine(_scope.DataFolder, "app");
        Write(input, "Levels/one.txt", "level one");
        Write(input, "Templates/Box.template.json", """{"name": "Box", "position": [1, 2, 3], "scale": [2, 2, 2]}""");
        Write(input, "Extra.scene.json", """{"name": "Extra", "objects": [{"name": "ExtraRoot"}]}""");
        // The signing key is needed only while packing, so it is disposed before the content
        // system opens the result.
        using (var key = ECDsa.Create(ECCurve.NamedCurves.nistP256))
        {
            ContentPacker.Pack(input, _builtIn, key);
        }
        _content = new ContentSystem(new ContentOptions { BuiltInPath = _builtIn, DataPath = Path.Combine(_scope.DataFolder, "data") });
        AssetManager.CreateInstance();
    }

    public void Dispose()
    {
        // Taken down in the reverse order of setup: the manager goes before the content system it
        // loads from, and the scope, which owns the data folder and the runtime, goes last.
        AssetManager.DestroyInstance();
        _content.Dispose();
        _scope.Dispose();
    }

    private static void Write(string root, string relative, string text)
    {
        var path = Path.Combine(root, relative);
        // The relative paths contain folders such as "Levels" that do not exist yet, and
        // WriteAllText does not make them.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Steps the runtime up to 500 times until the condition holds. The short sleep gives
    /// background loading time to move on between steps, and the limit turns a result that does not
    /// come into a failed test instead of a hang.
    /// </summary>
    private void StepUntil(Func<bool> done)
    {
        for (var i = 0; i < 500 && !done(); i++)
        {
            _scope.Runtime.Step(1f / 60f);
            Thread.Sleep(1);
        }
        Assert.True(done(), "timed out waiting for the content system");
    }

    /// <summary>
    /// Counts log lines that contain the text, which lets a test show that a message is absent or
    /// was not repeated.
    /// </summary>
    private int Count(string message) => _scope.Lines.Count(l => l.Contains(message, StringComparison.Ordinal));

    [Fact]
    public void One_load_is_shared_counted_and_released_on_the_last_release()
    {
        var manager = AssetManager.Instance;
        var received = new List<TextAsset?>();
        manager.LoadAssetAsync<TextAsset>("Levels/one.txt", received.Add);
        manager.LoadAssetAsync<TextAsset>("Levels/one.txt", received.Add);
        // A first load does not call back inside the request, even for a small file.
        Assert.Empty(received);
        StepUntil(() => received.Count == 2);
        Assert.Equal("level one", received[0]!.Text);
        Assert.Same(received[0], received[1]);

        // The two loads count 2. This release leaves 1, so the asset stays and the next load is
        // answered at once, making 2 again. Two more releases reach 0 without a message, and the
        // fourth finds no entry and logs.
        manager.ReleaseAsset<TextAsset>("Levels/one.txt");
        manager.LoadAssetAsync<TextAsset>("Levels/one.txt", received.Add);
        Assert.Same(received[0], received[2]);

        manager.ReleaseAsset<TextAsset>("Levels/one.txt");
        manager.ReleaseAsset<TextAsset>("Levels/one.txt");
        Assert.Equal(0, Count("尝试释放不存在的资源"));
        manager.ReleaseAsset<TextAsset>("Levels/one.txt");
        Assert.Contains(EngineScope.White("尝试释放不存在的资源: Levels/one.txt"), _scope.Lines);

        // The entry is gone: a new request makes a new load.
        Assert.NotSame(received[0], manager.LoadAsset<TextAsset>("Levels/one.txt"));
    }

    [Fact]
    public void One_address_as_two_types_makes_two_entries()
    {
        var manager = AssetManager.Instance;
        // The address is the same but the type is part of the key, so text and bytes are held and
        // counted separately.
        Assert.Equal("level one", manager.LoadAsset<string>("Levels/one.txt"));
        Assert.Equal("level one"u8.ToArray(), manager.LoadAsset<byte[]>("Levels/one.txt"));

        manager.ReleaseAsset<string>("Levels/one.txt");
        manager.ReleaseAsset<byte[]>("Levels/one.txt");
        Assert.Equal(0, Count("尝试释放不存在的资源"));
        // The string entry went with its single release, so a second one is reported.
        manager.ReleaseAsset<string>("Levels/one.txt");
        Assert.Equal(1, Count("尝试释放不存在的资源"));
    }

    [Fact]
    public void A_failed_load_skips_the_callback_once_with_a_message_then_answers_none_at_once()
    {
        var manager = AssetManager.Instance;
        var calls = new List<TextAsset?>();
        manager.LoadAssetAsync<TextAsset>("Levels/missing.txt", calls.Add);
        // The callback is skipped on failure, so the log message is the only sign to wait for.
        StepUntil(() => Count("异步加载资源失败") > 0);
        // One more step gives a late callback the chance to appear before the list is checked.
        _scope.Runtime.Step(1f / 60f);
        Assert.Empty(calls);
        Assert.Contains(EngineScope.White("异步加载资源失败: Levels/missing.txt"), _scope.Lines);

        manager.LoadAssetAsync<TextAsset>("Levels/missing.txt", calls.Add);
        // The failure is remembered: the second request calls back with null before it returns,
        // and the message count stays at 1.
        Assert.Equal(new TextAsset?[] { null }, calls);
        Assert.Equal(1, Count("异步加载资源失败"));
        Assert.Null(manager.LoadAsset<TextAsset>("Levels/missing.txt"));
    }

    [Fact]
    public void Templates_are_copied_with_their_local_placement_and_a_missing_one_is_reported()
    {
        var manager = AssetManager.Instance;
        var parent = new SceneObject("Parent");
        parent.Node.LocalPosition = new Vector3(10, 0, 0);

        // The address leaves out the ".template.json" ending of the file.
        var child = manager.LoadTemplate("Templates/Box", parent.Node)!;
        var atRoot = manager.LoadTemplate("Templates/Box", null)!;

        Assert.Same(parent.Node, child.Node.Parent);
        Assert.Equal((new Vector3(1, 2, 3), new Vector3(2, 2, 2)), (child.Node.LocalPosition, child.Node.LocalScale));
        // The template's position is kept as local, so under a parent at x = 10 the world position
        // is (11, 2, 3).
        Assert.Equal(new Vector3(11, 2, 3), child.Node.Position);
        Assert.Null(atRoot.Node.Parent);
        Assert.Equal(new Vector3(1, 2, 3), atRoot.Node.Position);
        Assert.True(child.IsLive && atRoot.IsLive);

        Assert.Null(manager.LoadTemplate("Templates/Nope", null));
        Assert.Contains(EngineScope.White("LoadPrefab Fail! Path : Templates/Nope"), _scope.Lines);
    }

    [Fact]
    public void Content_scenes_report_success_and_built_in_scenes_are_always_added()
    {
        var manager = AssetManager.Instance;
        var first = _scope.Runtime.ActiveScene;
        var results = new List<bool>();
        // The cast picks the overload whose callback receives success or failure; the built-in
        // scene below uses the one without a result.
        manager.LoadSceneAsync("Extra", SceneLoadMode.Additive, (Action<bool>)results.Add);
        manager.LoadSceneAsync("Nope", SceneLoadMode.Additive, (Action<bool>)results.Add);
        StepUntil(() => results.Count == 2);
        // The two loads may finish in either order, so the results are sorted; false sorts before
        // true.
        Assert.Equal(new[] { false, true }, results.OrderBy(r => r));
        Assert.True(manager.IsLoadScene("Extra"));
        Assert.NotNull(_scope.Runtime.Find("ExtraRoot"));

        SceneCatalog.Register("BuiltInMenu", scene => _ = new SceneObject("MenuRoot"));
        var added = false;
        // Single is asked for, yet the first scene and "Extra" must still be loaded afterwards,
        // because a built-in scene is added to the open ones.
        manager.LoadSceneAsync("BuiltInMenu", SceneLoadMode.Single, () => added = true);
        StepUntil(() => added);
        Assert.True(manager.IsLoadScene("BuiltInMenu") && manager.IsLoadScene("Extra") && first.IsLoaded);

        var unloaded = false;
        manager.UnloadSceneAsync("BuiltInMenu", () => unloaded = true);
        // The callback throws, so running it for a scene that is not open would not pass
        // unnoticed.
        manager.UnloadSceneAsync("NeverOpened", () => throw new InvalidOperationException("no callback for a scene that is not open"));
        StepUntil(() => unloaded);
        Assert.False(manager.IsLoadScene("BuiltInMenu"));

        // The direct unload of a scene that is not open does not throw; it leaves a warning that
        // names the scene.
        manager.UnloadScene("NeverOpened");
        Assert.Contains("场景 NeverOpened 尚未加载，无法卸载。", _scope.Log.MessagesAt(LogLevel.Warning));
    }
}
