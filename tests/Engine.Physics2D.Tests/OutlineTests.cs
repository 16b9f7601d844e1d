/*
 * Checks how a sprite's opaque pixels become the convex shapes of a PolygonCollider2D. Sprites are
 * drawn pixel by pixel, and the result is examined through SpriteOutline.Get or through point
 * queries inside and outside the expected outline. The asymmetric L shape reveals wrong mirroring,
 * scale or pivot, because its empty quarter shows which way it lies.
 */
using System.Numerics;
using Engine.Physics2D;
using Xunit;

namespace Engine.Physics2D.Tests;

public sealed class OutlineTests : PhysicsScene
{
    // 8 × 8 pixels, 4 pixels per unit: a 2 × 2 unit L, missing its upper-right quarter.
    private static readonly string[] LRows =
    {
        "####....",
        "####....",
        "####....",
        "####....",
        "########",
        "########",
        "########",
        "########",
    };

    private static SceneObject Plate(Sprite sprite, Vector3 position, Vector3 scale)
    {
        var plate = new SceneObject("plate");
        plate.Node.Position = position;
        plate.Node.LocalScale = scale;
        // The sprite is set before the collider is added, because a collider that finds no sprite
        // on being added gets no shape and logs a warning.
        plate.AddComponent<SpriteRenderer>().Sprite = sprite;
        plate.AddComponent<PolygonCollider2D>();
        return plate;
    }

    [Fact]
    public void ConcaveSpriteBecomesConvexPartsThatLeaveTheNotchEmpty()
    {
        var plate = Plate(SpriteFromRows(4f, LRows), Vector3.Zero, Vector3.One);
        var collider = plate.GetComponent<PolygonCollider2D>()!;
        Physics2D.SyncTransforms();

        // An L is concave, so one convex shape cannot cover it without filling the notch.
        Assert.True(collider.ShapeCount >= 2);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.5f, 0.5f)));
        Assert.Same(collider, Physics2D.OverlapPoint(new Vector2(-0.5f, 0.5f)));
        Assert.Same(collider, Physics2D.OverlapPoint(new Vector2(0.5f, -0.5f)));
        Assert.Same(collider, Physics2D.OverlapPoint(new Vector2(-0.5f, -0.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-1.1f, 0f)));
        var bounds = collider.Bounds;
        Assert.Equal(-1f, bounds.Min.X, 2);
        Assert.Equal(1f, bounds.Max.Y, 2);
    }

    [Fact]
    public void OutlineFollowsPixelsPerUnitPivotAndScale()
    {
        // World x is 10 + 2·local x and world y is -local y, so the plate spans 8 to 12. The point
        // (11, -0.5) maps back to local (0.5, 0.5), inside the notch, and 7.8 maps to -1.1, just
        // past the left edge.
        var plate = Plate(SpriteFromRows(4f, LRows), new Vector3(10f, 0f, 0f), new Vector3(2f, -1f, 1f));
        Physics2D.SyncTransforms();
        // Doubled in x and mirrored in y: the notch is now lower-right.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(11f, -0.5f)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(11f, 0.5f)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(8.2f, -0.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(7.8f, 0f)));
        Assert.NotNull(plate);
    }

    [Fact]
    public void AtlasRectangleAndPivotPlaceTheOutline()
    {
        // A 16 × 16 atlas: the lower-right quarter holds the L, the upper-left quarter is solid.
        var atlas = new Texture(16, 16);
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                // Pixel rows count down from the top, so atlas pixel (8, 8) is the first character
                // of the first row. The solid quarter would spoil the outline if the sprite's
                // rectangle were ignored.
                var inL = x >= 8 && y >= 8 && LRows[y - 8][x - 8] == '#';
                atlas.SetPixel(x, y, inL || (x < 8 && y < 8) ? Color.White : new Color(1f, 1f, 1f, 0f));
            }
        }
        // A pivot of (0, 0) puts the rectangle's lower-left corner at the origin, and 8 pixels at
        // 4 per unit make 2 units. The outline must therefore run from 0 to 2 on both axes.
        var sprite = new Sprite(atlas, new RectInt(8, 8, 8, 8), 4f, Vector2.Zero);
        var parts = SpriteOutline.Get(sprite);
        var all = parts.SelectMany(p => p).ToArray();
        Assert.Equal(0f, all.Min(v => v.X), 3);
        Assert.Equal(0f, all.Min(v => v.Y), 3);
        Assert.Equal(2f, all.Max(v => v.X), 3);
        Assert.Equal(2f, all.Max(v => v.Y), 3);

        Plate(sprite, Vector3.Zero, Vector3.One);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.5f, 1.5f)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.5f, 1.5f)));
    }

    [Fact]
    public void HolesAreFilledAndEachPartIsConvexWithinTheVertexLimit()
    {
        // At 16 pixels per unit the ring has an outer radius of 22/16 = 1.375 units and a hole of
        // radius 0.5. The added 0.5 measures from pixel centres.
        var ring = SpriteFrom(48, 48, 16f, (x, y) =>
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(24f, 24f));
            return d < 22f && d > 8f;
        });
        var parts = SpriteOutline.Get(ring);
        Assert.NotEmpty(parts);
        foreach (var part in parts)
        {
            Assert.InRange(part.Length, 3, 8);
            for (var i = 0; i < part.Length; i++)
            {
                var a = part[i];
                var b = part[(i + 1) % part.Length];
                var c = part[(i + 2) % part.Length];
                // Cross product of two successive edges, positive for a left turn: (0,0), (1,0),
                // (1,1) gives 1·1 - 0·0 = 1. The small negative limit admits straight corners and
                // rounding, and the modulo above brings in the corners at the end of the array.
                var cross = ((b.X - a.X) * (c.Y - b.Y)) - ((b.Y - a.Y) * (c.X - b.X));
                Assert.True(cross > -1e-5f, "part turns clockwise somewhere");
            }
        }
        Plate(ring, Vector3.Zero, Vector3.One);
        Physics2D.SyncTransforms();
        // The centre is transparent in the sprite, so a hit here shows that the hole was filled.
        Assert.NotNull(Physics2D.OverlapPoint(Vector2.Zero));
        // A second request must return the same object, so the outline is kept per sprite and not
        // traced again.
        Assert.Same(parts, SpriteOutline.Get(ring));
    }

    [Fact]
    public void SpriteWithoutOpaquePixelsOrWithoutSpriteGivesNoShapeAndAWarning()
    {
        var log = Log.Capture();
        try
        {
            // This plate has a sprite with no opaque pixel, while the bare object below has no
            // renderer at all. Neither may leave a shape at the origin.
            var empty = Plate(SpriteFrom(4, 4, 4f, (_, _) => false), Vector3.Zero, Vector3.One);
            Assert.Equal(0, empty.GetComponent<PolygonCollider2D>()!.ShapeCount);
            var bare = new SceneObject("bare");
            bare.AddComponent<PolygonCollider2D>();
            Assert.Contains("PolygonCollider2D on 'bare' has no sprite to fit its outline to.", log.MessagesAt(LogLevel.Warning));
            Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void ChangingTheRendererSpriteRefitsTheColliderAtTheNextSync()
    {
        var full = SpriteFrom(8, 8, 4f, (_, _) => true);
        var plate = Plate(SpriteFromRows(4f, LRows), Vector3.Zero, Vector3.One);
        // The collider was already fitted to the L. After the sync the former notch must be solid,
        // and a full square needs just one convex shape.
        plate.GetComponent<SpriteRenderer>()!.Sprite = full;
        Physics2D.SyncTransforms();
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.5f, 0.5f)));
        Assert.Equal(1, plate.GetComponent<PolygonCollider2D>()!.ShapeCount);
    }
}
