using System.Numerics;
using Engine;
using GameShell.Puzzles;

namespace GameShell.Feel.Tutorials;

/// <summary>
/// The picture on a mechanic's card, laid out from the tutorials' plain shapes in a box of <see cref="Size"/>
/// reference pixels; each puzzle's feel says which shapes make each of its mechanics.
/// </summary>
public static class MechanicPictures
{
    public static readonly Vector2 Size = new(220f, 150f);

    /// <summary>Tints the pictures of every puzzle share.</summary>
    public static readonly Color Red = new(0.9f, 0.3f, 0.3f);
    public static readonly Color Blue = new(0.3f, 0.55f, 0.95f);
    public static readonly Color Green = new(0.35f, 0.75f, 0.35f);
    public static readonly Color Metal = new(0.72f, 0.74f, 0.8f);

    /// <summary>Builds the picture's shapes under <paramref name="parent"/>, each over the one before.</summary>
    public static void Build(SceneNode parent, IReadOnlyList<PictureLayer> layers)
    {
        foreach (var layer in layers)
        {
            var image = UIBuilder.Image(parent, layer.Shape, layer.Colour, UIPlace.At(UIPlace.Centre, layer.Centre, layer.Size));
            image.Sprite = TutorialPictures.Shape(layer.Shape);
            image.RaycastTarget = false;
            if (layer.Text.Length > 0)
            {
                UIBuilder.Label(image.Node, "Text", layer.Text, layer.Size.Y * 0.6f, Color.White).RaycastTarget = false;
            }
        }
    }
}
