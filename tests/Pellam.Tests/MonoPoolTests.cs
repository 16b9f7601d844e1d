/*
 * Checks how MonoPool hands out, parks and destroys copies of a template component. The
 * constructor builds a template at (1, 2, 3), a parent node at (10, 0, 0) and a parking node at
 * (0, -50, 0), so a wrong parent or a kept offset shows up in the positions. Each test makes its
 * own pool over these nodes and moves objects between use and parking with GetOne, FreeOne and
 * FreeAll. The scope field is set before the constructor body runs, so the scene objects are made
 * inside it.
 */
using System.Numerics;
using Engine;
using Pellam.Tests.Support;
using Xunit;

namespace Pellam.Tests;

public sealed class MonoPoolTests : IDisposable
{
    private readonly EngineScope _scope = new();
    private readonly MonoEmpty _template;
    private readonly SceneNode _parent;
    private readonly SceneNode _parking;

    public MonoPoolTests()
    {
        var template = SceneObject.CreateTemplate("piece");
        template.Node.LocalPosition = new Vector3(1, 2, 3);
        _template = template.AddComponent<MonoEmpty>();
        _parent = new SceneObject("parent").Node;
        _parent.LocalPosition = new Vector3(10, 0, 0);
        _parking = new SceneObject("parking").Node;
        _parking.LocalPosition = new Vector3(0, -50, 0);
    }

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void NewCopiesTakeTheTemplatePlacementAndReusedOnesSitAtLocalZeroOldestFirst()
    {
        var pool = new MonoPool<MonoEmpty>(_template, _parent, _parking, isAutoActive: true);

        var a = pool.GetOne();
        var b = pool.GetOne();
        var c = pool.GetOne(null);
        Assert.Same(_parent, a.Node.Parent);
        // The template's placement is taken as local to the parent, so the parent's x of 10 is not
        // mixed in.
        Assert.Equal(new Vector3(1, 2, 3), a.Node.LocalPosition);

        pool.FreeOne(a);
        pool.FreeOne(b);
        Assert.False(a.Owner.ActiveSelf);
        Assert.Same(_parking, a.Node.Parent);

        var other = new SceneObject("other").Node;
        var reused = pool.GetOne(other);
        // Both a and b are parked; a was freed first, so it comes back first.
        Assert.Same(a, reused);
        Assert.Same(other, reused.Node.Parent);
        Assert.Equal(Vector3.Zero, reused.Node.LocalPosition);
        Assert.True(reused.Owner.ActiveSelf);
        // c stayed in use and a was appended on reuse, while the parked b is not listed.
        Assert.Equal(new[] { c, a }, pool.ListData);
    }

    [Fact]
    public void WithoutAnyParentACopyGoesToTheRootAndAParkedObjectStaysUnderItsParkingNode()
    {
        var pool = new MonoPool<MonoEmpty>(_template, transFreeParent: _parking);

        var first = pool.GetOne();
        Assert.Null(first.Node.Parent);
        Assert.Equal(new Vector3(1, 2, 3), first.Node.Position);

        pool.FreeOne(first);
        var again = pool.GetOne();

        Assert.Same(first, again);
        // With no parent to move to, the reused object is switched on where it was parked, at
        // local zero under the parking node.
        Assert.Same(_parking, again.Node.Parent);
        Assert.Equal(Vector3.Zero, again.Node.LocalPosition);
        Assert.True(again.Owner.ActiveSelf);
    }

    [Fact]
    public void FreeAllParksEverythingOrDestroysEverythingAndForeignObjectsAreIgnored()
    {
        var pool = new MonoPool<MonoEmpty>(_template, _parent, _parking);
        var a = pool.GetOne();
        var b = pool.GetOne();
        // Were the stranger accepted, it would be parked ahead of a, and the GetOne after FreeAll
        // would return it instead.
        pool.FreeOne(new SceneObject("stranger").AddComponent<MonoEmpty>());

        pool.FreeAll();
        Assert.Empty(pool.ListData);
        Assert.Same(_parking, b.Node.Parent);
        Assert.Same(a, pool.GetOne());

        // Here a is in use and b is parked, so the check covers destruction of both kinds.
        pool.FreeAll(isDestory: true);
        Assert.Empty(pool.ListData);
        Assert.False(a.IsLive);
        Assert.False(b.IsLive);
        var fresh = pool.GetOne();
        Assert.NotSame(a, fresh);
        Assert.NotSame(b, fresh);
    }

    [Fact]
    public void AParkedObjectDestroyedElsewhereIsNotHandedOutAgain()
    {
        var pool = new MonoPool<MonoEmpty>(_template, _parent, _parking);
        var a = pool.GetOne();
        pool.FreeOne(a);

        // The object dies while the pool still holds it, so GetOne has to pass over the dead entry
        // and make a new copy.
        EngineObject.Destroy(a.Owner);
        var next = pool.GetOne();

        Assert.NotSame(a, next);
        Assert.True(next.IsLive);
    }
}
