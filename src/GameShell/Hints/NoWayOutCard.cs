using System.Numerics;
using Engine;
using GameShell.Puzzles;
using GameShell.Screens;
using GameShell.Shell;

namespace GameShell.Hints;

/// <summary>
/// The warning, the moment a search has proven that no order of moves wins the level from here without help: what
/// can still help (each of the puzzle's boosters, Retry for free) or play on. It costs nothing; Escape plays on.
/// </summary>
internal sealed class NoWayOutCard : CardScreen
{
    public const string Title = "No way out from here";

    private readonly LevelScreen _level;
    private readonly IReadOnlyList<BoosterInfo> _boosters;

    public NoWayOutCard(ShellGame game, LevelScreen level, IReadOnlyList<BoosterInfo> boosters)
        : base(game)
    {
        _level = level;
        _boosters = boosters;
    }

    public override string Name => "no-way-out";

    protected override string Heading => Title;

    protected override Vector2 CardSize => new(460f, HeightFor(70f, _boosters.Count + 2));

    protected override void BuildBody(SceneNode card) =>
        ScreenKit.Paragraph(card, "Why", "No order of moves can win this level any more. What can still help:", 24f, ShellColors.SoftInk, -104f, new Vector2(400f, 64f));

    protected override IEnumerable<(string, string, Color, Action)> Choices()
    {
        foreach (var booster in _boosters)
        {
            yield return (booster.Id, booster.Name, ShellColors.Main, () => Use(booster));
        }
        yield return ("Retry", "Retry (free)", ShellColors.Calm, _level.Restart);
        yield return ("PlayOn", "Play on", ShellColors.Quiet, () => Stack?.Pop());
    }

    private void Use(BoosterInfo booster)
    {
        Stack?.PopTo(_level);
        _level.UseBooster(booster);
    }
}
