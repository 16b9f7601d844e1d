using System.Numerics;
using Engine;
using GameShell.Feel.Tutorials;
using GameShell.Puzzles;
using GameShell.Screens;
using GameShell.Shell;

namespace GameShell.Hints;

/// <summary>
/// The tutorial cards of the game's help, each shown once per player through the tutorials' mechanic cards: the
/// hint's the first time one is asked for, the warning's the first time one is raised.
/// </summary>
internal static class HelpCards
{
    public static readonly Mechanic Hint = new("hint", "Hint", "A hint shows a move after which the level can still be won. If no proof comes in time, it shows its best guess and costs nothing.");

    public static readonly Mechanic Warning = new("no-way-out", "No way out", "The moment no order of moves can win any more, the game tells you. Undo, a booster or Retry can still help; Settings turns it off.");

    private static readonly Color Good = new(0.35f, 0.8f, 0.45f);
    private static readonly Color Bad = new(0.92f, 0.35f, 0.3f);
    private static readonly Color Bulb = new(1f, 0.86f, 0.35f);

    /// <summary>Shows <paramref name="card"/> unless the player has seen it, then runs <paramref name="then"/> (at once when it was seen).</summary>
    public static void ShowOnce(ShellGame game, Mechanic card, Action? then = null)
    {
        var id = "card:help:" + card.Id;
        if (game.Tutorials.Seen(id))
        {
            then?.Invoke();
            return;
        }
        game.Tutorials.MarkSeen(id);
        MechanicCard.Show(game.Stack, game.Events, card, Picture(card), then);
    }

    // The hint: a bulb beside a piece ringed as the move to make. The warning: a row filled, a warning sign over it.
    private static IReadOnlyList<PictureLayer> Picture(Mechanic card) => card == Hint
        ?
        [
            new("disc", Bulb, new Vector2(-40f, 20f), new Vector2(70f)),
            new("block", MechanicPictures.Metal, new Vector2(-40f, -30f), new Vector2(34f, 26f)),
            new("piece", MechanicPictures.Blue, new Vector2(50f, 0f), new Vector2(54f, 70f)),
            new("ring", Good, new Vector2(50f, 0f), new Vector2(110f)),
        ]
        :
        [
            new("block", MechanicPictures.Red, new Vector2(-75f, -20f), new Vector2(44f)),
            new("block", MechanicPictures.Blue, new Vector2(-25f, -20f), new Vector2(44f)),
            new("block", MechanicPictures.Green, new Vector2(25f, -20f), new Vector2(44f)),
            new("block", MechanicPictures.Red, new Vector2(75f, -20f), new Vector2(44f)),
            new("disc", Bad, new Vector2(0f, 35f), new Vector2(56f), "!"),
        ];
}
