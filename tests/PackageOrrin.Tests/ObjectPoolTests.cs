/*
 * Covers the life of pooled objects: creation in advance, handing out, growth, hiding and removal.
 * JamLevel sets up the pool with a chosen number of copies per cell kind, and the tests then
 * request copies by item name and inspect pooledObjects. A copy counts as free while it is
 * inactive, and its parent shows which holder it belongs to.
 */
using Engine;
using GameLogic;
using PackageOrrin.Tests.Fixtures;
using Pool;
using Xunit;

namespace PackageOrrin.Tests;

public sealed class ObjectPoolTests
{
    /// <summary>
    /// Reads the pool's own list, so copies taken out of the pool are missing here even if their
    /// objects still exist. Tests that need them later must collect them first.
    /// </summary>
    private static List<SceneObject> Copies(ObjectPool pool, string name) =>
        pool.pooledObjects.Where(p => p.itemName == name).Select(p => p.Owner).ToList();

    [Fact]
    public void Enabling_the_pool_creates_the_configured_inactive_copies_under_their_holder()
    {
        using var level = new JamLevel(cellsInAdvance: 3);

        var dirt = Copies(level.Pool, "dirt_block");
        Assert.Equal(3, dirt.Count);
        Assert.All(dirt, c => Assert.False(c.ActiveSelf));
        Assert.All(dirt, c => Assert.Equal("Terrain", c.Node.Parent!.Owner.Name));
        Assert.All(dirt, c => Assert.NotNull(c.GetComponent<TerrainTile>()));
        Assert.Same(level.Pool, ObjectPool.Instance);
    }

    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 3)]
    public void A_request_beyond_the_free_copies_expands_only_when_allowed(bool shouldExpand, int copies)
    {
        using var level = new JamLevel();
        level.Settings.itemsToPool.Add(JamLevel.CellItem("stone", 3, shouldExpand));
        // The new entry has no effect until the settings are loaded again, which creates its three
        // copies.
        level.Pool.LoadFromScriptable();
        for (var i = 0; i < 3; i++)
        {
            Assert.NotNull(level.Pool.GetPooledObject("stone", null, true, false));
        }

        // All three copies are in use by now. With expansion allowed a fourth is made and the
        // count becomes 4; otherwise the result is null and it stays 3.
        var fourth = level.Pool.GetPooledObject("stone", null, true, false);

        Assert.Equal(shouldExpand, fourth is not null);
        Assert.Equal(copies, Copies(level.Pool, "stone").Count);
        Assert.Null(level.Pool.GetPooledObject("unknown", null, true, false));
    }

    [Fact]
    public void CanBeActive_hands_out_a_copy_already_in_use()
    {
        using var level = new JamLevel(cellsInAdvance: 1);
        var first = level.Pool.GetPooledObject("dirt_block", null, true, false);

        // The only copy is active already, so getting the same object back shows that the flag
        // lifts the check for a free one and comes before growth.
        Assert.Same(first, level.Pool.GetPooledObject("dirt_block", null, true, canBeActive: true));
    }

    [Fact]
    public void Hiding_by_pattern_puts_back_both_cell_kinds_under_holders_of_their_names()
    {
        using var level = new JamLevel(cellsInAdvance: 2);
        var inUse = new[] { "dirt_block", "dirt_block", "grass_block" }
            .Select(n => level.Pool.GetPooledObject(n, null, true, false)!).ToList();

        // The pattern is a part of the name: "block" matches both dirt_block and grass_block.
        level.Pool.HideSearchPattern("block");

        Assert.All(inUse, c => Assert.False(c.ActiveSelf));
        // Copies carry their item's name; the holder must be a plain object, never another copy.
        Assert.All(inUse, c => Assert.Null(c.Node.Parent!.Owner.GetComponent<PoolBehaviour>()));
        Assert.All(inUse, c => Assert.Equal(c.Name, c.Node.Parent!.Owner.Name));
        // Both dirt copies were in use, so both have moved from the shared Terrain holder to one
        // named after their item.
        Assert.Equal(2, level.Pool.pooledObjects.Count(p => p.itemName == "dirt_block" && p.Owner.Node.Parent!.Owner.Name == "dirt_block"));
    }

    [Fact]
    public void Destroyed_copies_are_never_handed_out()
    {
        using var level = new JamLevel(cellsInAdvance: 2);
        var doomed = Copies(level.Pool, "dirt_block");
        level.Runtime.Step(0.016f);
        foreach (var copy in doomed)
        {
            EngineObject.DestroyImmediate(copy);
        }

        var handed = level.Pool.GetPooledObject("dirt_block", null, true, false);

        Assert.NotNull(handed);
        Assert.DoesNotContain(handed, doomed);
        // The two destroyed copies must also leave the list; the new one is the only entry left.
        Assert.Single(Copies(level.Pool, "dirt_block"));
    }

    [Fact]
    public void DestroyObjects_takes_the_copies_out_of_the_pool_but_leaves_the_objects()
    {
        using var level = new JamLevel(cellsInAdvance: 2);
        // Collected before the call, because afterwards the pool can no longer find them by name.
        var copies = Copies(level.Pool, "grass_block");

        level.Pool.DestroyObjects("grass_block");

        Assert.Empty(Copies(level.Pool, "grass_block"));
        // Only the pool's component is taken off. The objects stay alive and are no longer the
        // pool's to hand out.
        Assert.All(copies, c => Assert.True(c.IsLive));
        Assert.All(copies, c => Assert.Null(c.GetComponent<PoolBehaviour>()));
    }
}
