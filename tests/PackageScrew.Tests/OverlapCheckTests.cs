/*
 * Pins down two overlap queries in GameUtils, one between plates and one between a circle and
 * plates. Both gather the given colliders on a shared scratch layer, query there and then move
 * them away again. The tests fix what gets counted, how the count is capped, and which layer the
 * colliders end on, including after a failure. Box creates the square plates, and a new Runtime
 * per test keeps their colliders apart.
 */
using System.Numerics;
using Engine;
using Engine.Physics2D;
using Torvane;
using Xunit;

namespace PackageScrew.Tests;

public sealed class OverlapCheckTests : IDisposable
{
    private readonly Runtime _runtime = new();

    public void Dispose() => _runtime.Shutdown();

    private static int Layer(int n) => ScrewLayers.Plate(n);

    private static int Scratch => Layers.NameToLayer(GameUtils.ScratchLayerName);

    private static BoxCollider2D Box(string name, float x, int layer, float size = 1f)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Node.LocalPosition = new Vector3(x, 0f, 0f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(size, size);
        return box;
    }

    /// <summary>
    /// The wide plate spans -4 to 4 and covers all seven small ones, yet its count stops at 5.
    /// Small plates sit one unit apart and merely touch, so each counts just the wide one. That
    /// gives 8 lines, with none for the distant plate.
    /// </summary>
    [Fact]
    public void OverlappingCollidersAreLoggedWithAtMostFiveAndAllEndOnTheFirstOnesLayer()
    {
        // One wide plate under seven small ones on other layers, and a plate far away that touches nothing.
        var wide = Box("wide", 0f, Layer(2), size: 8f);
        var small = Enumerable.Range(0, 7).Select(i => Box("small" + i, -3f + i, Layer(i % 8))).ToArray();
        var alone = Box("alone", 20f, Layer(5));
        var poly = new List<Collider2D> { wide };
        poly.AddRange(small);
        poly.Add(alone);
        var log = Log.Capture();

        // The result is false even though overlaps exist; the findings appear in the log.
        Assert.False(GameUtils.CheckBoardOverlap(poly));

        Log.RemoveSink(log);
        var lines = log.Entries.Where(e => e.Message.Contains("和其他碰撞有重叠", StringComparison.Ordinal)).ToList();
        Assert.Equal("wide 和其他碰撞有重叠,碰撞个数5", lines[0].Message);
        Assert.Same(wide, lines[0].Context);
        Assert.Equal(8, lines.Count);
        Assert.All(lines.Skip(1), l => Assert.EndsWith("碰撞个数1", l.Message, StringComparison.Ordinal));
        // Colliders don't return to their own layers: all take the layer of the first in the list,
        // even the one that touched nothing.
        Assert.All(poly, c => Assert.Equal(Layer(2), c.Owner.Layer));
    }

    [Fact]
    public void AnEmptySetLogsNothing()
    {
        var log = Log.Capture();
        Assert.False(GameUtils.CheckBoardOverlap(Array.Empty<Collider2D>()));
        Log.RemoveSink(log);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void TheCircleCountSeesOnlyTheGivenCollidersAndWhatAlreadySitsOnTheScratchLayer()
    {
        var given = new Collider2D[] { Box("a", 0f, Layer(0)), Box("b", 0.2f, Layer(3)), Box("c", -0.2f, Layer(7)) };
        Box("outside the set", 0f, Layer(1));
        var result = new Collider2D[2];

        // All three given plates reach into the circle, but the result array has room for 2, so
        // the count is 2.
        Assert.Equal(2, GameUtils.CheckScrewOverlapNonAlloc(Vector3.Zero, 0.3f, given, result));
        Assert.Equal(0, GameUtils.CheckScrewOverlapNonAlloc(new Vector3(5f, 0f, 0f), 0.3f, given, new Collider2D[8]));
        Assert.All(given, c => Assert.Equal(Layer(0), c.Owner.Layer));

        // With an empty set, this plate is still counted because it already sits on the scratch
        // layer. The three earlier plates are not, which shows they were moved off it.
        Box("already on the scratch layer", 0f, Scratch);
        Assert.Equal(1, GameUtils.CheckScrewOverlapNonAlloc(Vector3.Zero, 0.3f, Array.Empty<Collider2D>(), new Collider2D[8]));
    }

    [Fact]
    public void AQueryThatFailsStillPutsTheCollidersBack()
    {
        var colliders = new Collider2D[] { Box("a", 0f, Layer(1)), Box("b", 3f, Layer(4)) };

        Assert.Throws<InvalidOperationException>(() => GameUtils.CheckBoardOverlap(new FailingOnSecondWalk(colliders)));

        Assert.All(colliders, c => Assert.Equal(Layer(1), c.Owner.Layer));
    }

    /// <summary>A set of colliders whose second walk (the query's) fails.</summary>
    private sealed class FailingOnSecondWalk : IEnumerable<Collider2D>
    {
        private readonly Collider2D[] _colliders;
        private int _walks;

        public FailingOnSecondWalk(Collider2D[] colliders) => _colliders = colliders;

        /// <summary>
        /// Failing on exactly the second walk lets the first one move the colliders and leaves any
        /// later walk free to put them back.
        /// </summary>
        public IEnumerator<Collider2D> GetEnumerator() =>
            ++_walks == 2 ? throw new InvalidOperationException("query failed") : ((IEnumerable<Collider2D>)_colliders).GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
