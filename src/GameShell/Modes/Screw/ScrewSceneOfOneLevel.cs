using System.Text;
using Engine;
using Torvane;

using TextAsset = Engine.Content.TextAsset;

namespace GameShell.Modes.Screw;

/// <summary>
/// The screw level scene the game plays, built on the current runtime with one level file standing in for every
/// level: how the level tools replay an answer through the game's own plates, physics, camera and host, with no
/// window and no copy of the scene's code.
/// </summary>
public static class ScrewSceneOfOneLevel
{
    /// <summary>Loads the level scene for <paramref name="levelText"/>; its <see cref="ScrewHud"/> is then in the runtime.</summary>
    public static void Load(string levelText)
    {
        ResourcesManager.SetResourceLoader(new OneLevel(levelText));
        SceneCatalog.Register(ScrewLevelScene.SceneName, ScrewLevelScene.Build);
        Scenes.Load(ScrewLevelScene.SceneName);
    }

    // The game's own content (templates, pictures, colours) with the one level file for every level path.
    private sealed class OneLevel(string levelText) : IResourceLoader
    {
        public T? Load<T>(string path) where T : class =>
            path.StartsWith(Constant.LEVELDATA_PATH, StringComparison.Ordinal)
                ? new TextAsset(path, Encoding.UTF8.GetBytes(levelText)) as T
                : ScrewContent.Shared.Load<T>(path);
    }
}
