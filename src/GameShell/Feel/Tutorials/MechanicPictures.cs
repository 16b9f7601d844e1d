using System.Numerics;
using Engine;

namespace GameShell.Feel.Tutorials;

/// <summary>
/// The picture on a mechanic's card, laid out from the tutorials' plain shapes in a box of
/// <see cref="Size"/> reference pixels: a piece in its ice, two linked pieces, a key beside its lock, and so on.
/// </summary>
internal static class MechanicPictures
{
    public static readonly Vector2 Size = new(220f, 150f);

    private static readonly Color Red = new(0.9f, 0.3f, 0.3f);
    private static readonly Color Blue = new(0.3f, 0.55f, 0.95f);
    private static readonly Color Green = new(0.35f, 0.75f, 0.35f);
    private static readonly Color Purple = new(0.6f, 0.4f, 0.85f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color Metal = new(0.72f, 0.74f, 0.8f);
    private static readonly Color Frost = new(0.62f, 0.88f, 1f, 0.7f);
    private static readonly Color Crate = new(0.45f, 0.42f, 0.5f);
    private static readonly Color PlateLow = new(0.62f, 0.85f, 0.95f);
    private static readonly Color PlateHigh = new(0.97f, 0.78f, 0.6f, 0.92f);
    private static readonly Color Wood = new(0.6f, 0.4f, 0.25f);

    /// <summary>One shape of a picture: its name, tint, centre from the picture's centre and size.</summary>
    private readonly record struct Layer(string Shape, Color Colour, Vector2 Centre, Vector2 Size, string Text = "");

    /// <summary>Builds the picture of <paramref name="id"/> under <paramref name="parent"/>; an unknown id gets none.</summary>
    public static void Build(SceneNode parent, string id)
    {
        foreach (var layer in Layers(id))
        {
            var image = UIBuilder.Image(parent, layer.Shape, layer.Colour, new Vector2(0.5f), new Vector2(0.5f), layer.Centre, layer.Size);
            image.Sprite = TutorialPictures.Shape(layer.Shape);
            image.RaycastTarget = false;
            if (layer.Text.Length > 0)
            {
                UIBuilder.Label(image.Node, "Text", layer.Text, layer.Size.Y * 0.6f, Color.White).RaycastTarget = false;
            }
        }
    }

    /// <summary>The ids that have a picture.</summary>
    public static bool Has(string id) => Layers(id).Any();

    private static IEnumerable<Layer> Layers(string id) => id switch
    {
        "disguise" => Piece(Purple, new Vector2(-45f, 0f)).Concat(new[] { new Layer("block", Crate, new Vector2(45f, 0f), new Vector2(80f), "?") }),
        "ice" => Piece(Red, Vector2.Zero).Concat(new[] { new Layer("block", Frost, Vector2.Zero, new Vector2(100f)) }),
        "links" => new[] { new Layer("bar", new Color(1f, 0.45f, 0.75f), Vector2.Zero, new Vector2(110f, 36f)) }
            .Concat(Piece(Blue, new Vector2(-55f, 0f))).Concat(Piece(Green, new Vector2(55f, 0f))),
        "key-lock" => new[]
        {
            new Layer("ring", Gold, new Vector2(-85f, 10f), new Vector2(50f)),
            new Layer("bar", Gold, new Vector2(-40f, 10f), new Vector2(60f, 24f)),
            new Layer("arch", Metal, new Vector2(50f, 28f), new Vector2(70f)),
            new Layer("block", Gold, new Vector2(50f, -15f), new Vector2(80f, 65f)),
        },
        "pin" => Piece(Blue, new Vector2(50f, 0f)).Concat(new[]
        {
            new Layer("bar", Metal, new Vector2(-10f, 0f), new Vector2(190f, 30f)),
            new Layer("disc", Red, new Vector2(-95f, 0f), new Vector2(36f)),
        }),
        "spawner" => new[] { new Layer("block", new Color(0.86f, 0.85f, 0.93f), new Vector2(-45f, 0f), new Vector2(90f), "3") }
            .Concat(Piece(Red, new Vector2(55f, -10f))),
        "grass" => Piece(Blue, Vector2.Zero).Concat(new[]
        {
            new Layer("tuft", new Color(0.3f, 0.7f, 0.25f), new Vector2(-30f, -30f), new Vector2(60f)),
            new Layer("tuft", new Color(0.3f, 0.7f, 0.25f), new Vector2(30f, -30f), new Vector2(60f)),
        }),
        "layers" => new[]
        {
            // The red screw on the lower plate lies half under the upper one.
            new Layer("block", PlateLow, new Vector2(-35f, -18f), new Vector2(130f, 90f)),
            new Layer("screw", Red, new Vector2(-70f, -35f), new Vector2(34f)),
            new Layer("screw", Red, new Vector2(5f, -8f), new Vector2(34f)),
            new Layer("block", PlateHigh, new Vector2(50f, 22f), new Vector2(120f, 90f)),
            new Layer("screw", Blue, new Vector2(75f, 40f), new Vector2(34f)),
        },
        "hinges" => new[]
        {
            new Layer("post", PlateLow, new Vector2(0f, -5f), new Vector2(130f, 140f)),
            new Layer("screw", Green, new Vector2(0f, 42f), new Vector2(34f)),
            new Layer("ring", new Color(1f, 1f, 1f, 0.4f), new Vector2(0f, 42f), new Vector2(140f)),
        },
        "hammer" => new[]
        {
            new Layer("plate", PlateLow, new Vector2(-30f, -25f), new Vector2(150f, 60f)),
            new Layer("bar", Wood, new Vector2(40f, 0f), new Vector2(130f, 26f)),
            new Layer("block", Metal, new Vector2(-20f, 0f), new Vector2(50f, 80f)),
        },
        "extra-box" => new[]
        {
            new Layer("block", new Color(0.3f, 0.6f, 1f), new Vector2(-55f, 0f), new Vector2(95f, 70f)),
            new Layer("block", new Color(1f, 0.6f, 0.2f), new Vector2(55f, 0f), new Vector2(95f, 70f), "+1"),
        },
        _ => Array.Empty<Layer>(),
    };

    // A jam piece seen from the front: the body and two eyes.
    private static Layer[] Piece(Color colour, Vector2 at) => new[]
    {
        new Layer("piece", colour, at, new Vector2(64f, 80f)),
        new Layer("eye", Color.White, at + new Vector2(-12f, 12f), new Vector2(18f, 24f)),
        new Layer("eye", Color.White, at + new Vector2(12f, 12f), new Vector2(18f, 24f)),
        new Layer("disc", new Color(0.1f, 0.1f, 0.12f), at + new Vector2(-12f, 10f), new Vector2(9f)),
        new Layer("disc", new Color(0.1f, 0.1f, 0.12f), at + new Vector2(12f, 10f), new Vector2(9f)),
    };
}
