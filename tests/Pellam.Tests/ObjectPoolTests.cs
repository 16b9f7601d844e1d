/*
 * Checks ObjectPool on its own and ObjectPoolManager, which keeps one pool per type name. Items
 * count their resets and clear their value, so the tests can see when the pool resets an object.
 * The manager is shared between tests, so its pools are released before and after each one; a pool
 * left over would hide the "no such pool" message.
 */
using Pellam.Tests.Support;
using Xunit;

namespace Pellam.Tests;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly EngineScope _scope = new();

    public ObjectPoolTests()
    {
        ObjectPoolManager.Instance.ReleasePools();
    }

    public void Dispose()
    {
        ObjectPoolManager.Instance.ReleasePools();
        _scope.Dispose();
    }

    /// <summary>
    /// Frees counts the resets, and clearing Value shows that a returned object comes back without
    /// its old state.
    /// </summary>
    public class Item : PoolObjectBase
    {
        public int Frees;
        public int Value;

        public override void SetObjectFree()
        {
            Frees++;
            Value = 0;
        }
    }

    public sealed class SpecialItem : Item
    {
    }

    [Fact]
    public void ThePoolHandsOutTheLastReturnedObjectFirstAndMakesNewOnesWhenEmpty()
    {
        var pool = new ObjectPool(typeof(Item));
        var a = new Item { Value = 1 };
        var b = new Item { Value = 2 };
        pool.ReturnPoolObject(a);
        pool.ReturnPoolObject(b);

        // b was returned last and comes out first; the third request finds the pool empty and
        // makes an item.
        Assert.Same(b, pool.GetPoolObject());
        Assert.Same(a, pool.GetPoolObject());
        Assert.Equal(0, a.Value);
        var made = Assert.IsType<Item>(pool.GetPoolObject());
        // A newly made item has been reset once before it is handed out, so Frees starts at 1 and
        // not 0.
        Assert.Equal(1, made.Frees);

        pool.ReturnPoolObject(made);
        pool.ClearPool();
        Assert.NotSame(made, pool.GetPoolObject());
    }

    [Fact]
    public void GetPoolObjectMakesThePoolOnFirstUseAndReturnGoesByRunTimeType()
    {
        var manager = ObjectPoolManager.Instance;

        var item = manager.GetPoolObject<Item>();

        Assert.NotNull(item);
        Assert.Equal(1, item.Frees);
        // The key is the type's full name, in which a nested type is joined to its outer type by a
        // plus sign.
        Assert.True(manager.pools.ContainsKey("Pellam.Tests.ObjectPoolTests+Item"));

        // Seen as an Item, but a SpecialItem goes to (and without one is refused by) its own pool.
        Item? special = new SpecialItem();
        // The object is refused because no SpecialItem pool exists yet, but the caller's variable
        // is still set to null.
        manager.ReturnPoolObject(ref special);
        Assert.Null(special);
        Assert.Equal(new[] { EngineScope.White("ObjectPoolManager.ReturnPoolObject no such pool : Pellam.Tests.ObjectPoolTests+SpecialItem") }, _scope.Lines);

        // A size of 0 makes the pool without filling it, so kept will be its only object.
        manager.AddPoolObject<SpecialItem>(0);
        var kept = new SpecialItem();
        special = kept;
        manager.ReturnPoolObject(ref special);
        Assert.Same(kept, manager.GetPoolObject<SpecialItem>());
        // The Item pool must not hand out kept, although a SpecialItem is also an Item.
        Assert.NotSame(kept, manager.GetPoolObject<Item>());
    }

    [Fact]
    public void ReturningNothingLogsAndReleasePoolsForgetsEveryPool()
    {
        var manager = ObjectPoolManager.Instance;
        Item? none = null;

        manager.ReturnPoolObject(ref none);
        manager.AddPoolObject<Item>(3);
        manager.ReleasePools();

        Assert.Equal(new[] { EngineScope.White("ObjectPoolManager.ReturnPoolObject param is null") }, _scope.Lines);
        Assert.Empty(manager.pools);
    }
}
