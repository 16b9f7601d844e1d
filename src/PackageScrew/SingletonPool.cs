namespace Torvane;

/// <summary>The package's plain singletons in creation order; the host ticks them and clears them all at once.</summary>
public static class SingletonPool
{
    public static readonly List<object> TempList = new();

    public static void Add(object obj) => TempList.Add(obj);

    public static void Update(float delta)
    {
        foreach (var obj in TempList.ToArray())
        {
            (obj as IModule)?.Update(delta);
        }
    }

    /// <summary>Disposes the singletons from the last made to the first, then collects memory at once.</summary>
    public static void Clear()
    {
        for (var i = TempList.Count - 1; i >= 0; i--)
        {
            (TempList[i] as IDisposable)?.Dispose();
        }
        TempList.Clear();
        GC.Collect();
    }
}
