/*
 * Builds bar-shaped plates the way a level would and checks three stages: static placement,
 * hanging from one hinge until it is released, and overlap tests after a layer change. MakePlate
 * does the shared setup by copying a template under a layer root. Each test then steps the
 * simulation or queries Physics2D directly, using helpers inherited from PhysicsScene.
 */
using System.Numerics;
using Engine.Physics2D;
using Xunit;

namespace Engine.Physics2D.Tests;

/// <summary>The way the screw level builds, hangs and drops its plates, step by step.</summary>
public sealed class PlateFlowTests : PhysicsScene
{
    /// <summary>
    /// Sixteen columns by four rows; at the 8 passed to SpriteFromRows this comes to 2 × 0.5 units,
    /// the size the positions below rely on.
    /// </summary>
    private static readonly string[] Bar =
    {
        "################",
        "################",
        "################",
        "################",
    };

    /// <summary>
    /// The root sits at z = -layer, so a plate with local z 0 on layer 2 ends up at world z -2. The
    /// collider is added to the live copy, not to the template.
    /// </summary>
    private SceneObject MakePlate(int layer, Vector3 localPosition, float angle)
    {
        var template = SceneObject.CreateTemplate("board");
        template.AddComponent<SpriteRenderer>().Sprite = SpriteFromRows(8f, Bar);
        template.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;

        var layerRoot = new SceneObject("layer" + layer);
        layerRoot.Node.LocalPosition = new Vector3(0f, 0f, -layer);
        var plate = Copies.Copy(template, layerRoot.Node);
        plate.AddComponent<PolygonCollider2D>();
        plate.Node.LocalPosition = localPosition;
        plate.Node.LocalEulerAngles = new Vector3(0f, 0f, angle);
        plate.Layer = Layer(layer);
        return plate;
    }

    [Fact]
    public void PlateWithTwoScrewsStaysWhereTheLevelPutsIt()
    {
        var plate = MakePlate(2, new Vector3(1f, 3f, 0f), 30f);
        Steps(30);
        Assert.Equal(new Vector3(1f, 3f, -2f), plate.Node.Position);
        Assert.Equal(30f, plate.Node.LocalEulerAngles.Z, 3);
        Assert.Same(plate.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(1f, 3f), 1 << Layer(2)));
    }

    [Fact]
    public void PlateHangsFromItsLastScrewThenFallsOutOfTheLevelWhenItGoes()
    {
        // A 2 × 0.5 bar with its last screw near its right end.
        var plate = MakePlate(4, new Vector3(-1f, 2f, 0f), 0f);
        var screwLocal = new Vector2(0.8f, 0f);
        var hinge = plate.AddComponent<HingeJoint2D>();
        plate.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Dynamic;
        hinge.Anchor = screwLocal;
        // The unturned plate sits at (-1, 2), so the anchor 0.8 along it is at x = -0.2.
        var screwWorld = new Vector2(-0.2f, 2f);

        Runtime.RunFor(1.5f);
        var pinned = plate.Node.TransformPoint(new Vector3(screwLocal, 0f));
        Assert.True(Vector2.Distance(new Vector2(pinned.X, pinned.Y), screwWorld) < 0.02f);
        Assert.True(plate.Node.Position.Y < 2f, "the free end should hang down");
        Assert.Equal(-4f, plate.Node.Position.Z, 4);

        hinge.Enabled = false;
        var frames = 0;
        // The cap of 120 ends the loop even if the plate stays up; the range check then fails.
        while (plate.Node.Position.Y >= -10f && frames < 120)
        {
            Steps(1);
            frames++;
        }
        Assert.InRange(frames * Runtime.FixedDeltaTime, 0.5f, 0.9f);
    }

    [Fact]
    public void OverlapChecksSeeLayersMovedToAScratchLayerAtOnce()
    {
        var lower = MakePlate(0, Vector3.Zero, 0f);
        var upper = MakePlate(1, new Vector3(0.5f, 0f, 0f), 0f);
        var apart = MakePlate(1, new Vector3(6f, 0f, 0f), 0f);
        var scratch = Layers.NameToLayer("Water");
        foreach (var plate in new[] { lower, upper, apart })
        {
            // No step or sync follows, so the overlaps below must see the new layer at once.
            plate.Layer = scratch;
        }
        var filter = new ContactFilter2D();
        filter.SetLayerMask(1 << scratch);
        var results = new Collider2D[5];
        // The lower bar spans x -1 to 1 and the upper -0.5 to 1.5, so they overlap; the third
        // starts at 5. A count of 1 also shows that a collider does not report itself.
        Assert.Equal(1, lower.GetComponent<Collider2D>()!.Overlap(filter, results));
        Assert.Same(upper.GetComponent<Collider2D>(), results[0]);
        Assert.Equal(0, apart.GetComponent<Collider2D>()!.Overlap(filter, results));
    }
}
