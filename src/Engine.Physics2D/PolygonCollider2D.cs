using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics2D;

/// <summary>
/// A shape fitted to the opaque pixels of a sprite: <see cref="Sprite"/> when set, else the sprite of the
/// <see cref="SpriteRenderer"/> on the same object. Concave outlines become several convex pieces; holes are
/// filled. Sized by the sprite's pixels per unit and the node's scale; follows a change of the renderer's sprite.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Sprite? _sprite;

    [NotCopied]
    private Sprite? _builtSprite;

    [NotCopied]
    private bool _warnedNoSprite;

    /// <summary>The sprite to fit; null uses the renderer's sprite.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            Rebuild();
        }
    }

    private Sprite? SourceSprite => _sprite ?? GetComponent<SpriteRenderer>()?.Sprite;

    protected override bool SourceChanged() => SourceSprite != _builtSprite;

    protected override void BuildShapes(List<Shape> shapes, Vector2 scale)
    {
        var sprite = SourceSprite;
        _builtSprite = sprite;
        if (sprite is null)
        {
            if (!_warnedNoSprite)
            {
                _warnedNoSprite = true;
                Log.Warning($"PolygonCollider2D on '{Name}' has no sprite to fit its outline to.", this);
            }
            return;
        }
        var mirrored = scale.X * scale.Y < 0f;
        foreach (var part in SpriteOutline.Get(sprite))
        {
            var vertices = new Vertices(part.Length);
            foreach (var v in part)
            {
                vertices.Add(((v + Offset) * scale).ToAether());
            }
            if (mirrored)
            {
                vertices.Reverse();
            }
            if (MathF.Abs(vertices.GetSignedArea()) < 1e-8f)
            {
                continue;
            }
            shapes.Add(new PolygonShape(vertices, 1f));
        }
    }
}
