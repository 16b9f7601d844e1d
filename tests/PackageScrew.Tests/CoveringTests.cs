using System.Numerics;
using Engine;
using Engine.Physics2D;
using Torvane;
using Xunit;

namespace PackageScrew.Tests;

/// <summary>The covering test of the view: a screw is free when no collider of a higher layer overlaps its pick circle.</summary>
public sealed class CoveringTests : IDisposable
{
    private readonly Runtime _runtime = new();

    public void Dispose() => _runtime.Shutdown();

    public enum Cover
    {
        Plate,
        OtherCollider,
        Trigger,
    }

    // A screw at the origin on layer 2, and one collider over it.
    [Theory]
    [InlineData(Cover.OtherCollider, 5, false)]
    [InlineData(Cover.Plate, 3, false)]
    [InlineData(Cover.Trigger, 5, true)]
    [InlineData(Cover.OtherCollider, 2, true)]
    [InlineData(Cover.Plate, 1, true)]
    public void A_screw_is_free_only_when_nothing_of_a_higher_layer_overlaps_it(Cover kind, int coverLayer, bool free)
    {
        var view = ViewWithScrewAt(Vector2.Zero);
        var cover = new SceneObject("cover") { Layer = ScrewLayers.Plate(coverLayer) };
        cover.AddComponent<BoxCollider2D>().IsTrigger = kind == Cover.Trigger;
        var plate = kind == Cover.Plate ? cover.AddComponent<BoardView>() : null;

        Assert.Equal(free, view.CheckScrewValid(0, 2));
        // Only a plate is named to the player as the cover.
        Assert.Same(free ? null : plate, view.CoveringPlate(0, 2));
    }

    [Fact]
    public void A_screw_on_the_top_layer_is_always_free()
    {
        var view = ViewWithScrewAt(Vector2.Zero);
        new SceneObject("cover") { Layer = ScrewLayers.Plate(7) }.AddComponent<BoxCollider2D>();

        Assert.True(view.CheckScrewValid(0, GameView.TopLayer));
    }

    private static GameView ViewWithScrewAt(Vector2 point)
    {
        var view = new SceneObject("view").AddComponent<GameView>();
        for (var i = 0; i < GameView.LayerCount; i++)
        {
            view.physicsLayer[i] = ScrewLayers.Plate(i);
        }
        var screw = new SceneObject("screw");
        screw.Node.Position = new Vector3(point, 0f);
        view.screws = new[] { screw };
        return view;
    }
}
