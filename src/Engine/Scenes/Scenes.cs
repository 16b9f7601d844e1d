namespace Engine;

/// <summary>Scene loading on the current runtime (see <see cref="SceneSystem"/>).</summary>
public static class Scenes
{
    public static SceneSystem System => Runtime.Current.GetSystem<SceneSystem>();

    /// <summary>The scene new root objects go to.</summary>
    public static Scene ActiveScene => Runtime.Current.ActiveScene;

    public static IReadOnlyList<Scene> OpenScenes => Runtime.Current.OpenScenes;

    /// <summary>Loads a registered scene now; null (and a logged error) for an unknown name.</summary>
    public static Scene? Load(string name, SceneLoadMode mode = SceneLoadMode.Single) => System.Load(name, mode);

    public static Scene? Load(int buildIndex, SceneLoadMode mode = SceneLoadMode.Single) => System.Load(buildIndex, mode);

    /// <summary>Loads a registered scene over the next frames; an unknown name gives a failed, finished operation.</summary>
    public static SceneLoadOperation LoadAsync(string name, SceneLoadMode mode = SceneLoadMode.Single) => System.LoadAsync(name, mode);

    public static SceneLoadOperation LoadAsync(int buildIndex, SceneLoadMode mode = SceneLoadMode.Single) => System.LoadAsync(buildIndex, mode);

    public static bool Unload(Scene scene) => System.Unload(scene);

    public static bool Unload(string name) => System.Unload(name);

    public static SceneLoadOperation UnloadAsync(Scene scene) => System.UnloadAsync(scene);

    public static SceneLoadOperation UnloadAsync(string name) => System.UnloadAsync(name);

    public static bool IsLoaded(string name) => System.IsLoaded(name);

    public static Scene? GetSceneByName(string name) => System.GetSceneByName(name);

    public static bool SetActive(Scene scene) => System.SetActive(scene);
}
