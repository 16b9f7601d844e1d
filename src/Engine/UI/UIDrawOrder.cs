namespace Engine;

/// <summary>Lists the UI graphics of the open scenes in the order they are drawn (the last one is on top).</summary>
public static class UIDrawOrder
{
    private static readonly List<UICanvas> Canvases = new();
    private static readonly Action<UICanvas> AddCanvas = Canvases.Add;
    private static readonly List<UICanvas> Roots = new();

    /// <summary>Fills <paramref name="into"/> (cleared first): canvases by sort order, then each canvas tree depth first.</summary>
    public static void Collect(Runtime runtime, List<UIGraphic> into)
    {
        into.Clear();
        CollectCanvases(runtime, Roots);
        foreach (var canvas in Roots)
        {
            CollectGraphics(canvas, into);
        }
        Roots.Clear();
    }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the active canvases that are not inside another canvas, in
    /// drawing order: by sort order, canvases of equal order in creation order.
    /// </summary>
    public static void CollectCanvases(Runtime runtime, List<UICanvas> into)
    {
        Canvases.Clear();
        runtime.ForEachActive(AddCanvas);
        // Insertion sort keeps canvases of equal order in creation order.
        for (var i = 1; i < Canvases.Count; i++)
        {
            var canvas = Canvases[i];
            var j = i - 1;
            while (j >= 0 && Canvases[j].SortOrder > canvas.SortOrder)
            {
                Canvases[j + 1] = Canvases[j];
                j--;
            }
            Canvases[j + 1] = canvas;
        }
        into.Clear();
        foreach (var canvas in Canvases)
        {
            if (canvas.Node.Parent?.Owner.GetComponentInParent<UICanvas>() is null)
            {
                into.Add(canvas);
            }
        }
        Canvases.Clear();
    }

    /// <summary>Adds the graphics of <paramref name="canvas"/>'s tree to <paramref name="into"/> in drawing order (depth first).</summary>
    public static void CollectGraphics(UICanvas canvas, List<UIGraphic> into) => CollectTree(canvas.Owner, into);

    private static void CollectTree(SceneObject obj, List<UIGraphic> into)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        // Indexed, not foreach: these are read-only list views, whose enumerators would be allocated every frame.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UIGraphic graphic && graphic.IsActiveAndEnabled)
            {
                into.Add(graphic);
            }
        }
        var children = obj.Node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectTree(children[i].Owner, into);
        }
    }
}
