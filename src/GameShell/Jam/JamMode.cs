using Engine;
using Orrin.Levels;

namespace GameShell.Jam;

/// <summary>The jam puzzle in the game shell: registers its sounds, opens the jam scene and starts the level.</summary>
public sealed partial class JamMode : IPuzzleMode
{
    public JamMode()
    {
        // The game plays the levels of the content catalog when one is running.
        if (Engine.Content.ContentSystem.Current is not null)
        {
            JamLevelFiles.Default = new JamLevelFiles(readContent: path => ShellContent.ReadText("jam/" + path));
        }
    }

    public string Title => "Jam";

    public string Option => "--jam";

    public int LevelCount => JamLevelFiles.Default.LevelCount;

    public void Play(int level, Action backToMenu)
    {
        JamSounds.Register();
        SceneCatalog.Register(JamScene.SceneName, JamScene.Build);
        Scenes.Load(JamScene.SceneName);
        var hud = Runtime.Current.FindObjectOfType<JamHud>();
        if (hud is null)
        {
            Log.Error("Jam: the jam scene has no HUD; back to the menu.");
            backToMenu();
            return;
        }
        hud.Begin(level, next => Play(next, backToMenu), backToMenu);
        Feel.FeelWiring.RaiseLevelStarted(this, level);
    }
}
