using System.Numerics;
using Engine;

namespace GameShell;

/// <summary>
/// The game shell's entry component, placed in the game scene. When it starts it raises the loading screen to
/// 100 % and hides it, then shows the start screen, or goes straight into the level asked for on the command line.
/// </summary>
[PlaceableFromContent]
public sealed class ShellEntry : Component
{
    private UICanvas? _menu;

    protected override void OnCreated()
    {
        if (Node.Parent is null)
        {
            Owner.KeepAcrossScenes();
        }
    }

    protected override void OnStarted()
    {
        var screen = LoadingScreen.Current;
        if (screen is not null)
        {
            StartRoutine(screen.HideTask());
        }
        if (PuzzleModes.FromCommandLine() is { } start)
        {
            Play(start.Mode, Math.Clamp(start.Level, 1, Math.Max(1, start.Mode.LevelCount)));
        }
        else
        {
            ShowStartScreen();
        }
    }

    public void ShowStartScreen()
    {
        if (EngineObject.Live(_menu))
        {
            _menu.Owner.SetActive(true);
            return;
        }
        _menu = UIBuilder.Canvas("StartScreen", sortOrder: 10);
        _menu.Owner.KeepAcrossScenes();
        var root = _menu.Owner.Node;
        UIBuilder.Image(root, "Background", new Color(0.13f, 0.16f, 0.25f), Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var title = UIBuilder.Label(root, "Title", "Pellam Puzzles", 56f, new Color(1f, 0.86f, 0.4f));
        UIElement.Of(title.Owner).Place(new Vector2(0.5f, 0.78f), new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(500f, 90f));
        var modes = PuzzleModes.All;
        for (var i = 0; i < modes.Count; i++)
        {
            var mode = modes[i];
            var button = UIBuilder.Button(root, mode.Title, mode.Title, new Color(0.98f, 0.78f, 0.3f),
                new Vector2(0.5f, 0.5f), new Vector2(0f, 60f - (i * 130f)), new Vector2(320f, 100f));
            button.OnClick.AddListener(() => Play(mode, 1));
        }
        if (modes.Count == 0)
        {
            UIBuilder.Label(root, "Empty", "No puzzle is installed.", 32f, Color.White);
        }
    }

    private void Play(IPuzzleMode mode, int level)
    {
        if (EngineObject.Live(_menu))
        {
            _menu.Owner.SetActive(false);
        }
        Log.Info($"Game shell: playing {mode.Title} level {level}.");
        mode.Play(level, ShowStartScreen);
    }
}
