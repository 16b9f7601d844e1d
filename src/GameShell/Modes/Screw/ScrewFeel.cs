using System.Numerics;
using Engine;
using GameShell.Feel.Sounds;
using GameShell.Feel.Tutorials;
using GameShell.Puzzles;
using Torvane;

namespace GameShell.Modes.Screw;

/// <summary>What the screw puzzle brings to the game's feel: its sound names, the hand's lines, its mechanics and their pictures.</summary>
public sealed class ScrewFeel : IPuzzleFeel
{
    public static readonly ScrewFeel Instance = new();

    private static readonly Color PlateLow = new(0.62f, 0.85f, 0.95f);
    private static readonly Color PlateHigh = new(0.97f, 0.78f, 0.6f, 0.92f);
    private static readonly Color Wood = new(0.6f, 0.4f, 0.25f);

    private ScrewFeel()
    {
    }

    public IReadOnlyDictionary<string, string> SoundNames { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [GameView.ScrewTakenSound] = SoundBook.Tap,
        [GameView.PlateBreakSound] = SoundBook.Break,
        [BoxView.CloseSound] = SoundBook.BoxClosed,
    };

    // The box row fills the top of the screen, so the hint goes above the boosters.
    public TutorialHints Hints { get; } = new(
        Start: "Tap a screw to take it out of its plate.",
        Taken: "Screws go into the box of their colour. Next one!",
        Refused: "A plate covers that screw. Try the one the hand shows.",
        Done: "A full box closes. Well done!",
        AtTop: false);

    /// <summary>
    /// The screw levels have layers, swinging plates and both boosters from level 1, where the hand teaches the
    /// taps; the board's cards follow on levels 2 and 3, each booster's on a hard level (the first two).
    /// </summary>
    public MechanicSet Mechanics { get; } = new(
        new Mechanic[]
        {
            new("layers", "Layers", "Plates lie on plates: a screw under another plate cannot be taken."),
            new("hinges", "Hinged plates", "A plate held by one screw swings: take it too and the plate falls."),
            new("hammer", "Hammer", "The hammer breaks one plate: its screws are free to take."),
            new("extra-box", "Extra box", "+1 Box brings the next box in beside the open one."),
        },
        new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["layer"] = "layers",
            ["hinge"] = "hinges",
            ["hinged"] = "hinges",
            ["hingedplates"] = "hinges",
            ["extrabox"] = "extra-box",
            ["toolbox"] = "extra-box",
            // The puzzle's own tables may say "box" for the extra box.
            ["box"] = "extra-box",
        },
        new Dictionary<int, string>
        {
            [2] = "layers",
            [3] = "hinges",
            [10] = "hammer",
            [20] = "extra-box",
        });

    public IReadOnlyList<PictureLayer> Picture(string id) => id switch
    {
        "layers" =>
        [
            // The red screw on the lower plate lies half under the upper one.
            new("block", PlateLow, new Vector2(-35f, -18f), new Vector2(130f, 90f)),
            new("screw", MechanicPictures.Red, new Vector2(-70f, -35f), new Vector2(34f)),
            new("screw", MechanicPictures.Red, new Vector2(5f, -8f), new Vector2(34f)),
            new("block", PlateHigh, new Vector2(50f, 22f), new Vector2(120f, 90f)),
            new("screw", MechanicPictures.Blue, new Vector2(75f, 40f), new Vector2(34f)),
        ],
        "hinges" =>
        [
            new("post", PlateLow, new Vector2(0f, -5f), new Vector2(130f, 140f)),
            new("screw", MechanicPictures.Green, new Vector2(0f, 42f), new Vector2(34f)),
            new("ring", new Color(1f, 1f, 1f, 0.4f), new Vector2(0f, 42f), new Vector2(140f)),
        ],
        "hammer" =>
        [
            new("plate", PlateLow, new Vector2(-30f, -25f), new Vector2(150f, 60f)),
            new("bar", Wood, new Vector2(40f, 0f), new Vector2(130f, 26f)),
            new("block", MechanicPictures.Metal, new Vector2(-20f, 0f), new Vector2(50f, 80f)),
        ],
        "extra-box" =>
        [
            new("block", new Color(0.3f, 0.6f, 1f), new Vector2(-55f, 0f), new Vector2(95f, 70f)),
            new("block", new Color(1f, 0.6f, 0.2f), new Vector2(55f, 0f), new Vector2(95f, 70f), "+1"),
        ],
        _ => [],
    };
}
