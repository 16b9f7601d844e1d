using System.Collections;
using System.Numerics;
using Engine;
using GameShell.Warmup;

namespace GameShell;

/// <summary>
/// The game shell's entry component, placed in the game scene. When it starts it shows the start screen, or goes
/// straight into the level asked for on the command line, then raises the loading screen to 100 % and hides it.
/// Behind the loading screen the game shell's code is compiled ahead on workers (see <see cref="CodeWarmup"/>).
/// </summary>
public sealed class ShellEntry : Component
{
    /// <summary>
    /// How long a level asked for on the command line waits behind the loading screen for the warm-up: a longer
    /// loading screen, traded for a level that opens without a long frame.
    /// </summary>
    public const float MaxWarmUpWaitSeconds = 0.75f;

    private UICanvas? _menu;

    protected override void OnCreated()
    {
        if (Node.Parent is null)
        {
            // Only done for a root object. A mode may load another scene, and the callback it
            // holds points at this component.
            Owner.KeepAcrossScenes();
        }
    }

    protected override void OnStarted() => StartRoutine(Begin());

    private IEnumerator Begin()
    {
        var screen = LoadingScreen.Current;
        // Only in a real start, where a loading screen covers the game shell coming up.
        if (screen is not null)
        {
            CodeWarmup.Start(PuzzleModes.All);
        }
        if (PuzzleModes.FromCommandLine() is { } start)
        {
            for (var waited = 0f; screen is not null && !CodeWarmup.IsDone && waited < MaxWarmUpWaitSeconds; waited += Time.DeltaTime)
            {
                yield return null;
            }
            Play(start.Mode, Math.Clamp(start.Level, 1, Math.Max(1, start.Mode.LevelCount)));
        }
        else
        {
            ShowStartScreen();
        }
        if (screen is not null)
        {
            yield return screen.HideTask();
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
            // Declared inside the loop so each button's handler captures its own mode.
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
            // Hidden before the mode runs, because a mode may call back to the menu before its
            // Play returns; hiding afterwards would leave no menu.
            _menu.Owner.SetActive(false);
        }
        Log.Info($"Game shell: playing {mode.Title} level {level}.");
        mode.Play(level, ShowStartScreen);
    }
}
