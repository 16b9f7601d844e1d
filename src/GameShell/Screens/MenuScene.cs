using Engine;

namespace GameShell.Screens;

/// <summary>The empty scene behind the menus: a puzzle's scene goes when its level is left, its sounds and bodies with it.</summary>
internal static class MenuScene
{
    public const string SceneName = "ShellMenu";

    public static void Show()
    {
        SceneCatalog.Register(SceneName, Build);
        Scenes.Load(SceneName);
    }

    private static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.ClearColor = ShellColors.Night;
    }
}
