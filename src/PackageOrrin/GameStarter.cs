using Engine;
using GameLogic;

namespace Orrin;

/// <summary>Hands the jam scene's anchors to the controller when the scene is created.</summary>
public class GameStarter : Component
{
    /// <summary>The levels of the scene; read by the host, not by the package.</summary>
    public LevelConfig[] levels = Array.Empty<LevelConfig>();
    public int currentLevel = 1;
    public SceneNode? gameEntityParent;
    public SceneNode? buildEntityParent;
    public SceneNode? levelParent;
    public SceneObject? boardTemplate;

    protected override void OnCreated() =>
        JamManager.GetSingleton().SetTransform(boardTemplate, levelParent, buildEntityParent, gameEntityParent);
}
