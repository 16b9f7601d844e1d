using Engine;
using GameLogic;
using Pool;

namespace Orrin.Levels;

/// <summary>
/// The scene part every jam level needs, built in the active scene: the camera tagged "JamCamera", the
/// building-mode and game-mode roots, the level parent, the cell pool (its settings registered as
/// "PoolSettings") and the starter that hands the anchors to the controller.
/// </summary>
public sealed class JamStage
{
    private JamStage(Camera camera, SceneNode game, SceneNode build, SceneNode levels)
    {
        Camera = camera;
        Game = game;
        Build = build;
        Levels = levels;
    }

    public Camera Camera { get; }

    public SceneNode Game { get; }

    public SceneNode Build { get; }

    public SceneNode Levels { get; }

    public static JamStage Create(IJamTemplates templates)
    {
        BuiltInResources.Register(templates.PoolSettings());
        var camera = new SceneObject("JamCamera") { Tag = JamManager.CameraTag }.AddComponent<Camera>();
        camera.ClearColor = new Color(0.16f, 0.27f, 0.3f);
        camera.FarClip = 400f;
        var build = new SceneObject("BuildEntity");
        var game = new SceneObject("GameEntity");
        var levels = SceneObject.Create("Levels", game.Node);
        new SceneObject("Pool").AddComponent<ObjectPool>();
        // Inactive until its fields are set: the starter hands them over when it is created.
        var starterObject = new SceneObject("GameStarter");
        starterObject.SetActive(false);
        var starter = starterObject.AddComponent<GameStarter>();
        starter.boardTemplate = templates.Board;
        starter.levelParent = levels.Node;
        starter.buildEntityParent = build.Node;
        starter.gameEntityParent = game.Node;
        starterObject.SetActive(true);
        return new JamStage(camera, game.Node, build.Node, levels.Node);
    }
}
