/*
 * Checks ray hits against a box, and the world-space bounds that mesh and sprite renderers derive
 * from their node and content.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class BoundsTests
{
    /// <summary>
    /// The unit box reaches 0.5 from the origin, so a ray from z = -5 enters after 4.5. A start
    /// inside gives 0, a box behind the ray is a miss, and the last row shows that running along a
    /// face counts as a hit.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -5f, 0f, 0f, 1f, true, 4.5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, true, 0f)]
    [InlineData(2f, 0f, -5f, 0f, 0f, 1f, false, 0f)]
    [InlineData(0f, 0f, 5f, 0f, 0f, 1f, false, 0f)]
    [InlineData(0.5f, 3f, 0f, 0f, -1f, 0f, true, 2.5f)]
    public void RayMeetsTheBoxAtItsNearFace(float ox, float oy, float oz, float dx, float dy, float dz, bool hits, float distance)
    {
        var box = new Bounds(Vector3.Zero, Vector3.One);
        var hit = box.IntersectRay(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out var d);
        Assert.Equal(hits, hit);
        if (hits)
        {
            Assert.Equal(distance, d, 4);
        }
    }

    [Fact]
    public void RendererBoundsFollowPlacementScaleAndTurn()
    {
        _ = new Runtime();
        var obj = new SceneObject("Cylinder");
        obj.Node.Position = new Vector3(1f, 2f, 3f);
        obj.Node.LocalScale = new Vector3(1f, 0.5f, 1f);
        var renderer = MeshRenderer.AddTo(obj, Mesh.Cylinder, Color.Red);
        Assert.Equal(new Vector3(1f, 1f, 1f), renderer.Bounds.Size);
        Assert.Equal(new Vector3(1f, 2f, 3f), renderer.Bounds.Center);

        // Scale applies before the turn. The mesh is 2 high, halved to 1, so turning it sideways
        // keeps X at 1; the other order would give 2.
        obj.Node.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var turned = renderer.Bounds.Size;
        Assert.Equal(1f, turned.X, 4);
        Assert.Equal(1f, turned.Y, 4);

        var sprite = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        // 64 by 32 pixels at 32 per unit is 2 by 1 units, and a (0,0) pivot puts the lower left
        // corner on the node.
        sprite.Sprite = new Sprite(new Texture(64, 32), new RectInt(0, 0, 64, 32), 32f, new Vector2(0f, 0f));
        Assert.Equal(new Vector3(0f, 0f, 0f), sprite.Bounds.Min);
        Assert.Equal(new Vector3(2f, 1f, 0f), sprite.Bounds.Max);
    }
}
