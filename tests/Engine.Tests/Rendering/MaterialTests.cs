/*
 * Checks that a sprite renderer can change its own material without touching the shared one, and
 * that a sprite's UV rectangle is worked out bottom-up.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void OwnMaterialIsACopySoTheSharedOneStaysAsItWas()
    {
        _ = new Runtime();
        var shared = new Material("Plate");
        shared.SetInt(StencilProperties.Mode, (int)StencilMode.NotEqual);
        shared.SetVector("_UVScale", new Vector4(2f, 4f, 0f, 0f));
        var a = new SceneObject("A").AddComponent<SpriteRenderer>();
        var b = new SceneObject("B").AddComponent<SpriteRenderer>();
        a.Material = shared;
        b.Material = shared;

        // Reading OwnMaterial swaps a.Material for a copy, so the 3 lands there; b still uses the
        // shared material and reads 0.
        a.OwnMaterial.SetInt(StencilProperties.Ref, 3);
        Assert.Same(a.Material, a.OwnMaterial);
        Assert.NotSame(shared, a.Material);
        Assert.Equal(3, a.StencilRef);
        Assert.Equal(StencilMode.NotEqual, a.StencilMode);
        Assert.Equal(new Vector4(2f, 4f, 0f, 0f), a.Material!.GetVector("_UVScale"));
        Assert.Equal(0, b.StencilRef);
        Assert.False(shared.HasProperty(StencilProperties.Ref));
    }

    [Fact]
    public void OuterUVCountsVFromTheBottom()
    {
        // U runs 50/200 to 150/200; V is flipped, so the top 25 of 100 rows give 1 - 25/100 = 0.75
        // to 1.
        var sprite = new Sprite(new Texture(200, 100), new RectInt(50, 0, 100, 25));
        Assert.Equal(new Vector4(0.25f, 0.75f, 0.75f, 1f), sprite.OuterUV);
    }
}
