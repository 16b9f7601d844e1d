/*
 * Supplies the base collider with one four-cornered polygon, or none when the scaled box has
 * almost no area. Setting Size rebuilds the shape at once if the collider is active.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics2D;

/// <summary>A rectangle of <see cref="Size"/> around <see cref="Collider2D.Offset"/> in the node's local units.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = Vector2.Abs(value);
            Rebuild();
        }
    }

    protected override void BuildShapes(List<Shape> shapes, Vector2 scale)
    {
        var half = _size * 0.5f * scale;
        // The scale is signed, so the product can be negative; a zero size or scale on either axis
        // leaves no shape.
        if (MathF.Abs(half.X * half.Y) < 1e-8f)
        {
            return;
        }
        var c = Offset * scale;
        // For size (1, 1) and scale (-1, 1), half is (-0.5, 0.5): the first corner lands on the
        // right and the order runs clockwise.
        var corners = new Vertices(4)
        {
            new AVector2(c.X - half.X, c.Y - half.Y),
            new AVector2(c.X + half.X, c.Y - half.Y),
            new AVector2(c.X + half.X, c.Y + half.Y),
            new AVector2(c.X - half.X, c.Y + half.Y),
        };
        if (!corners.IsCounterClockWise())
        {
            // A mirrored scale turns the winding round.
            corners.ForceCounterClockWise();
        }
        shapes.Add(new PolygonShape(corners, 1f));
    }
}
