using System.Numerics;
using Engine;
using GameShell.Shell;

namespace GameShell.Screens;

/// <summary>
/// The level paused (Escape or the pause button): Resume, Restart (asks first), "Retry this stage" on a level of
/// several stages, Map, Settings. The game holds still under it.
/// </summary>
internal sealed class PauseCard : CardScreen
{
    private readonly LevelScreen _level;

    public PauseCard(ShellGame game, LevelScreen level)
        : base(game)
    {
        _level = level;
    }

    public override string Name => "pause";

    protected override string Heading => "Paused";

    protected override Vector2 CardSize => new(440f, HeightFor(40f, Choices().Count()));

    // The game holds still under the card: nothing of the level runs, not even a frame of no time, so a recorded
    // attempt holds no trace of the pause and replays as if it had never come. The stopped clock tells the feel.
    public override void Entering(Screen? last)
    {
        Runtime.Current.Clock.TimeScale = 0f;
        Runtime.Current.StepsPerFrame = 0;
    }

    public override void Leaving(Screen? next) => LevelScreen.GoOn();

    protected override void BuildBody(SceneNode card) =>
        ScreenKit.Text(card, "Where", _level.Title, 26f, ShellColors.SoftInk, UIPlace.At(new Vector2(0.5f, 1f), new Vector2(0f, -108f), new Vector2(400f, 36f)));

    protected override IEnumerable<(string, string, Color, Action)> Choices()
    {
        yield return ("Resume", "Resume", ShellColors.Main, () => Stack?.Pop());
        yield return ("Restart", "Restart", ShellColors.Calm, _level.AskRestart);
        if (_level.CanRetryStage)
        {
            yield return (RetryStageButton.Name, RetryStageButton.Text, ShellColors.Calm, _level.RetryStage);
        }
        yield return ("Map", "Map", ShellColors.Quiet, _level.BackToMap);
        yield return ("Settings", "Settings", ShellColors.Quiet, () => Stack?.Push(new SettingsCard(Game)));
    }
}
