/*
 * Checks that copying a template yields live objects whose fields, links, enabled flags and
 * placement are complete before any creation hook runs. Small private components act as probes:
 * they record what they see in OnCreated, switch themselves off, or remove themselves. Each test
 * builds a template, makes it live by copying or reparenting, then compares the result with the
 * source. The constructor has to run first, as it empties the shared call list and sets up a new
 * Runtime.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Core;

public sealed class CopyTests
{
    /// <summary>
    /// Static so that probes made inside a copy can write to it; it outlives a test, hence the
    /// clearing in the constructor.
    /// </summary>
    private static readonly List<string> Calls = new();

    public CopyTests()
    {
        Calls.Clear();
        _ = new Runtime();
    }

    /// <summary>Records where its object stands and what its link points at when its creation hook runs.</summary>
    private sealed class PlacementProbe : Component
    {
        public SceneObject? Link;
        public Vector3 CreatedAt;
        public string LinkSeenAtCreation = "";

        protected internal override void OnCreated()
        {
            CreatedAt = Node.Position;
            // "none" means that the hook ran without a link, while the initial empty string means
            // that it did not run.
            LinkSeenAtCreation = Link?.Name ?? "none";
            Calls.Add(Owner.Name + ":created");
        }
    }

    private sealed class StartsDisabled : Component
    {
        public StartsDisabled()
        {
            Enabled = false;
        }
    }

    /// <summary>
    /// Shrinks the component list while the copy is being brought to life, so counterparts cannot
    /// be found by their index afterwards.
    /// </summary>
    private sealed class RemovesItself : Component
    {
        protected internal override void OnCreated() => DestroyImmediate(this);
    }

    private sealed class Marker : Component
    {
        public int Value;
    }

    /// <summary>
    /// Both offset and turned, so a world position stored as a local one, or a hook run before
    /// placement, gives a visibly different result.
    /// </summary>
    private static SceneObject Parent()
    {
        var parent = new SceneObject("parent");
        parent.Node.Position = new Vector3(10, 0, 0);
        parent.Node.LocalEulerAngles = new Vector3(0, 90, 0);
        return parent;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CreationHooksSeeTheFinalPlacement(bool copyAtPlacement)
    {
        var world = new Vector3(1, 2, 3);
        var template = SceneObject.CreateTemplate("piece");
        template.Node.Position = world;
        var probe = template.AddComponent<PlacementProbe>();
        var parent = Parent();

        PlacementProbe live;
        if (copyAtPlacement)
        {
            live = Copies.Copy(template, world, Quaternion.Identity, parent.Node).GetComponent<PlacementProbe>()!;
        }
        else
        {
            // Moving a template under a live parent makes it live itself, so the hook runs on this
            // same probe during the call.
            template.Node.SetParent(parent.Node, keepWorld: true);
            live = probe;
        }

        Assert.False(live.Owner.IsTemplate);
        AssertClose(world, live.Node.Position);
        AssertClose(world, live.CreatedAt);
    }

    [Fact]
    public void ACopyIsCreatedInHierarchyOrderAfterEveryFieldIsCopied()
    {
        var template = SceneObject.CreateTemplate("root");
        var child = SceneObject.Create("child", template.Node);
        var grandchild = SceneObject.Create("grandchild", child.Node);
        var sibling = SceneObject.Create("sibling", template.Node);
        // The links point both ahead and back in creation order: root to grandchild, child to
        // sibling, sibling to root. Names seen in the hooks are therefore right only if all links
        // are set before the first hook.
        template.AddComponent<PlacementProbe>().Link = grandchild;
        child.AddComponent<PlacementProbe>().Link = sibling;
        grandchild.AddComponent<PlacementProbe>();
        sibling.AddComponent<PlacementProbe>().Link = template;

        var copy = Copies.Copy(template, Parent().Node);

        Assert.Equal(new[] { "root:created", "child:created", "grandchild:created", "sibling:created" }, Calls);
        var probes = copy.GetComponentsInChildren<PlacementProbe>();
        Assert.Equal(new[] { "grandchild", "sibling", "none", "root" }, probes.Select(p => p.LinkSeenAtCreation));
        // The link must lead to the grandchild inside the copy, not to the one in the template.
        Assert.Same(copy.Node.Find("child/grandchild")!.Owner, probes[0].Link);
        Assert.True(template.Node.Find("child/grandchild")!.Owner.IsTemplate);
    }

    [Fact]
    public void DisabledComponentsCopyAsDisabled()
    {
        var template = SceneObject.CreateTemplate("piece");
        // One component is switched off from outside and the other by its own constructor; both
        // must arrive disabled.
        template.AddComponent<Marker>().Enabled = false;
        template.AddComponent<StartsDisabled>();

        var copy = Copies.Copy(template);

        Assert.False(copy.GetComponent<Marker>()!.Enabled);
        Assert.False(copy.GetComponent<StartsDisabled>()!.Enabled);
        Assert.False(copy.GetComponent<Marker>()!.IsActiveAndEnabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CopyingAComponentReturnsItsCounterpart(bool underParent)
    {
        var template = SceneObject.CreateTemplate("piece");
        template.AddComponent<RemovesItself>();
        template.AddComponent<Marker>().Value = 1;
        // Copying the second of two equal components shows that the result is matched to its
        // source, not just the first of its type: Value must be 2.
        var second = template.AddComponent<Marker>();
        second.Value = 2;
        var parent = underParent ? Parent().Node : null;

        var copy = Copies.Copy(second, parent);

        Assert.NotSame(second, copy);
        Assert.Equal(2, copy.Value);
        Assert.True(copy.IsLive);
        // Without a parent both sides are null, so the copy must be at the top level.
        Assert.Same(parent, copy.Node.Parent);
        Assert.Null(copy.GetComponent<RemovesItself>());
    }

    /// <summary>
    /// Going through a turned parent leaves float rounding, so positions are compared by distance.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
