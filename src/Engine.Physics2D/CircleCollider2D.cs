using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Physics2D;

/// <summary>A circle of <see cref="Radius"/> around <see cref="Collider2D.Offset"/>; the larger of the x and y scales sizes it.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Abs(value);
            Rebuild();
        }
    }

    protected override void BuildShapes(List<Shape> shapes, Vector2 scale)
    {
        var radius = _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (!(radius > 1e-6f))
        {
            return;
        }
        shapes.Add(new CircleShape(radius, 1f) { Position = (Offset * scale).ToAether() });
    }
}
