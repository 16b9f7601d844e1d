namespace Engine;

/// <summary>Scene loading on the current runtime (see <see cref="SceneSystem"/>).</summary>
public static class Scenes
{
    public static SceneSystem SceneSystem => Runtime.Current.GetSystem<SceneSystem>();

    /// <summary>The scene new root objects go to.</summary>
    public static Scene ActiveScene => Runtime.Current.ActiveScene;

    public static IReadOnlyList<Scene> OpenScenes => Runtime.Current.OpenScenes;

    /// <summary>Loads a registered scene now; null (and a logged error) for an unknown name.</summary>
    public static Scene? Load(string name, SceneLoadMode mode = SceneLoadMode.Single) => SceneSystem.Load(name, mode);

    public static Scene? Load(int buildIndex, SceneLoadMode mode = SceneLoadMode.Single) => SceneSystem.Load(buildIndex, mode);

    /// <summary>Loads a registered scene over the next frames; an unknown name gives a failed, finished operation.</summary>
    public static SceneLoadOperation LoadAsync(string name, SceneLoadMode mode = SceneLoadMode.Single) => SceneSystem.LoadAsync(name, mode);

    public static SceneLoadOperation LoadAsync(int buildIndex, SceneLoadMode mode = SceneLoadMode.Single) => SceneSystem.LoadAsync(buildIndex, mode);

    public static bool Unload(Scene scene) => SceneSystem.Unload(scene);

    public static bool Unload(string name) => SceneSystem.Unload(name);

    public static SceneLoadOperation UnloadAsync(Scene scene) => SceneSystem.UnloadAsync(scene);

    public static SceneLoadOperation UnloadAsync(string name) => SceneSystem.UnloadAsync(name);

    public static bool IsLoaded(string name) => SceneSystem.IsLoaded(name);

    public static Scene? GetSceneByName(string name) => SceneSystem.GetSceneByName(name);

    public static bool SetActive(Scene scene) => SceneSystem.SetActive(scene);
}
