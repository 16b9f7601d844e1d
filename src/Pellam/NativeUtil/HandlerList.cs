namespace Pellam;

/// <summary>Lock-free updates of a static handler list: the new list is stored only if nobody changed the old one meanwhile.</summary>
internal static class HandlerList
{
    /// <summary>Adds the handler unless that exact handler (same operation on the same object) is already in the list.</summary>
    public static void AddOnce<T>(ref T? list, T handler) where T : Delegate
    {
        if (Contains(list, handler))
        {
            return;
        }
        Update(ref list, current => (T?)Delegate.Combine(current, handler));
    }

    public static void RemoveIfPresent<T>(ref T? list, T handler) where T : Delegate
    {
        if (!Contains(list, handler))
        {
            return;
        }
        Update(ref list, current => (T?)Delegate.Remove(current, handler));
    }

    private static bool Contains<T>(T? list, T handler) where T : Delegate =>
        list is not null && Array.IndexOf(list.GetInvocationList(), handler) >= 0;

    private static void Update<T>(ref T? list, Func<T?, T?> change) where T : Delegate
    {
        while (true)
        {
            var current = Volatile.Read(ref list);
            if (ReferenceEquals(Interlocked.CompareExchange(ref list, change(current), current), current))
            {
                return;
            }
        }
    }
}
