using Engine;
using Torvane;

namespace GameShell.Screw;

/// <summary>The screw puzzle in the game shell: sets up the package's loader, sounds and hub, opens the level scene and starts the level.</summary>
public sealed class ScrewMode : IPuzzleMode
{
    public string Title => "Screw";

    public string Option => "--screw";

    public int LevelCount => ScrewContent.Shared.Levels.CountFromOne();

    public void Prepare()
    {
        _ = ScrewPictures.Shared;
        foreach (var shape in PlateShapes.Atlas.Sprites)
        {
            // Plates take their colliders from these outlines, cached per picture for the process.
            Engine.Physics2D.SpriteOutline.Get(shape);
        }
    }

    public void Play(int level, Action backToMenu)
    {
        // A fresh hub for every level: the last level's handlers and callbacks go with it.
        SingletonPool.Clear();
        ScrewSounds.Register();
        ResourcesManager.SetResourceLoader(ScrewContent.Shared);
        SceneCatalog.Register(ScrewLevelScene.SceneName, ScrewLevelScene.Build);
        Scenes.Load(ScrewLevelScene.SceneName);
        var hud = Runtime.Current.FindObjectOfType<ScrewHud>();
        if (hud is null)
        {
            Log.Error("Screw: the level scene has no HUD; back to the menu.");
            backToMenu();
            return;
        }
        hud.Begin(level, LevelCount, next => Play(next, backToMenu), backToMenu);
    }
}
