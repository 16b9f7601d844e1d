/*
 * Supplies the jam's fixed presentation data through the IPuzzleFeel interface, as one shared
 * instance that holds no state of a level. The sound, hint and mechanic tables are built once with
 * that instance, while pictures are composed anew whenever one is asked for. Plain string ids tie
 * the parts together: the mechanic list, the values of the alias and level tables and the cases of
 * the picture switch must spell an id alike. So "mystery" leads to "disguise", level 11 also names
 * "disguise", and that id selects the crate picture. The compiler checks none of this, so a
 * renamed id has to change in all four places.
 */
using System.Numerics;
using Engine;
using GameLogic;
using GameShell.Feel.Sounds;
using GameShell.Feel.Tutorials;
using GameShell.Puzzles;

namespace GameShell.Modes.Jam;

/// <summary>What the jam brings to the game's feel: its sound names, the hand's lines, its mechanics and their pictures.</summary>
public sealed class JamFeel : IPuzzleFeel
{
    /// <summary>
    /// Static fields initialise in textual order, so this instance is built before the colours
    /// below are set. That works because the property initialisers don't read them; one that did
    /// would get an unset colour.
    /// </summary>
    public static readonly JamFeel Instance = new();

    private static readonly Color Purple = new(0.6f, 0.4f, 0.85f);
    /// <summary>
    /// Key and lock share this colour, so the picture shows them as a pair.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    /// <summary>
    /// The last component is an alpha of 0.7: the ice block covers the whole piece, which must
    /// still show through.
    /// </summary>
    private static readonly Color Frost = new(0.62f, 0.88f, 1f, 0.7f);
    private static readonly Color Crate = new(0.45f, 0.42f, 0.5f);

    /// <summary>
    /// Private, so that Instance stays the only one and its tables are built once.
    /// </summary>
    private JamFeel()
    {
    }

    /// <summary>
    /// Keys are the names the puzzle's own code uses, compared ordinally, so a difference in case
    /// alone finds no entry.
    /// </summary>
    public IReadOnlyDictionary<string, string> SoundNames { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [VirusItem.ClickSound] = SoundBook.Tap,
        [global::Board.EliminateSound] = SoundBook.Clear,
    };

    /// <summary>
    /// The wording follows what JamLevelFeel reports: a piece taken, a piece refused, and a cleared
    /// triple as completed.
    /// </summary>
    public TutorialHints Hints { get; } = new(
        Start: "Tap a piece to send it down to the row.",
        Taken: "Three of one colour in the row clear. Next one!",
        Refused: "That one cannot get out yet. Try the one the hand shows.",
        Done: "A triple cleared. Well done!",
        AtTop: true);

    /// <summary>The shipped jam levels bring these, each on the first level of a chapter from the second on, as in the table.</summary>
    public MechanicSet Mechanics { get; } = new(
        new Mechanic[]
        {
            new("disguise", "Mystery box", "A mystery piece shows its colour once a piece next to it leaves."),
            new("ice", "Ice", "Ice holds its piece: each piece you place in the row melts it a little."),
            new("links", "Links", "Tap one of two linked pieces and the other one follows it out."),
            new("key-lock", "Key and lock", "Move a piece next to a key and it opens the lock of its colour."),
            new("pin", "Pin", "A pin bars the cells it lies across until the cell behind it is free."),
            new("spawner", "Spawner", "A spawner puts out its next piece whenever the cell it faces is free."),
            new("grass", "Grass", "Grass holds its piece until pieces near it have left."),
        },
        new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["fake"] = "disguise",
            ["mystery"] = "disguise",
            ["box"] = "disguise",
            ["link"] = "links",
            ["twins"] = "links",
            ["twin"] = "links",
            ["key"] = "key-lock",
            ["lock"] = "key-lock",
            ["keylock"] = "key-lock",
            ["keyandlock"] = "key-lock",
            ["chest"] = "key-lock",
            ["pins"] = "pin",
            ["spawn"] = "spawner",
            ["spawners"] = "spawner",
            ["foliage"] = "grass",
        },
        new Dictionary<int, string>
        {
            [11] = "disguise",
            [21] = "ice",
            [31] = "links",
            [41] = "key-lock",
            [51] = "pin",
            [61] = "spawner",
            [71] = "grass",
        });

    /// <summary>
    /// Layers run from back to front: a piece's eyes follow its body, and the links bar comes first
    /// so that its ends, at -55 and 55, vanish behind the two pieces. Positions are layer centres;
    /// in "disguise" the piece spans -77 to -13 and the crate 5 to 85, which leaves a gap of 18.
    /// Only the main ids match here: an alias such as "twins", or an unknown id, yields an empty
    /// list, not an error.
    /// </summary>
    public IReadOnlyList<PictureLayer> Picture(string id) => id switch
    {
        "disguise" => [.. Piece(Purple, new Vector2(-45f, 0f)), new("block", Crate, new Vector2(45f, 0f), new Vector2(80f), "?")],
        "ice" => [.. Piece(MechanicPictures.Red, Vector2.Zero), new("block", Frost, Vector2.Zero, new Vector2(100f))],
        "links" =>
        [
            new("bar", new Color(1f, 0.45f, 0.75f), Vector2.Zero, new Vector2(110f, 36f)),
            .. Piece(MechanicPictures.Blue, new Vector2(-55f, 0f)),
            .. Piece(MechanicPictures.Green, new Vector2(55f, 0f)),
        ],
        "key-lock" =>
        [
            new("ring", Gold, new Vector2(-85f, 10f), new Vector2(50f)),
            new("bar", Gold, new Vector2(-40f, 10f), new Vector2(60f, 24f)),
            new("arch", MechanicPictures.Metal, new Vector2(50f, 28f), new Vector2(70f)),
            new("block", Gold, new Vector2(50f, -15f), new Vector2(80f, 65f)),
        ],
        "pin" =>
        [
            .. Piece(MechanicPictures.Blue, new Vector2(50f, 0f)),
            new("bar", MechanicPictures.Metal, new Vector2(-10f, 0f), new Vector2(190f, 30f)),
            new("disc", MechanicPictures.Red, new Vector2(-95f, 0f), new Vector2(36f)),
        ],
        "spawner" => [new("block", new Color(0.86f, 0.85f, 0.93f), new Vector2(-45f, 0f), new Vector2(90f), "3"), .. Piece(MechanicPictures.Red, new Vector2(55f, -10f))],
        "grass" =>
        [
            .. Piece(MechanicPictures.Blue, Vector2.Zero),
            new("tuft", new Color(0.3f, 0.7f, 0.25f), new Vector2(-30f, -30f), new Vector2(60f)),
            new("tuft", new Color(0.3f, 0.7f, 0.25f), new Vector2(30f, -30f), new Vector2(60f)),
        ],
        _ => [],
    };

    // A piece seen from the front: the body and two eyes.
    private static PictureLayer[] Piece(Color colour, Vector2 at) =>
    [
        new("piece", colour, at, new Vector2(64f, 80f)),
        new("eye", Color.White, at + new Vector2(-12f, 12f), new Vector2(18f, 24f)),
        new("eye", Color.White, at + new Vector2(12f, 12f), new Vector2(18f, 24f)),
        new("disc", new Color(0.1f, 0.1f, 0.12f), at + new Vector2(-12f, 10f), new Vector2(9f)),
        new("disc", new Color(0.1f, 0.1f, 0.12f), at + new Vector2(12f, 10f), new Vector2(9f)),
    ];
}
