namespace GameShell.Shell;

/// <summary>Finds what is compiled into the game shell: one instance of every class of a seam, so adding one needs no list to change.</summary>
internal static class CompiledIn
{
    /// <summary>An instance of each class implementing <typeparamref name="T"/> with a public constructor without arguments, ordered by <paramref name="order"/>.</summary>
    public static IReadOnlyList<T> Instances<T>(Func<T, string> order)
        where T : class =>
        typeof(CompiledIn).Assembly.GetTypes()
            .Where(t => typeof(T).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } && t.GetConstructor(Type.EmptyTypes) is not null)
            .Select(t => (T)Activator.CreateInstance(t)!)
            .OrderBy(order, StringComparer.Ordinal)
            .ToList();
}
