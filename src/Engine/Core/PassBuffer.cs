namespace Engine;

/// <summary>
/// Snapshots of a list for one pass of the frame loop: the pass walks the copy while the code it calls adds to
/// or removes from the list, and the buffer is reused so a steady frame allocates nothing.
/// </summary>
internal static class PassBuffer
{
    /// <summary>Copies <paramref name="list"/> into <paramref name="buffer"/> (grown when too small) and returns the count.</summary>
    public static int Fill<T>(List<T> list, ref T[] buffer)
    {
        var count = list.Count;
        if (buffer.Length < count)
        {
            buffer = new T[Math.Max(count, buffer.Length * 2)];
        }
        list.CopyTo(buffer);
        return count;
    }
}
