using Engine;
using Orrin.Levels;

namespace GameShell.Modes.Jam;

/// <summary>The jam scene: the stage every jam level needs, with the drawn models, and the HUD.</summary>
public static class JamScene
{
    public const string SceneName = "Jam";

    public static void Build(Scene scene)
    {
        var models = new JamModels();
        JamStage.Create(models);
        var hud = new SceneObject("JamHud").AddComponent<JamHud>();
        hud.Build(models, JamLevelFiles.Default);
    }
}
