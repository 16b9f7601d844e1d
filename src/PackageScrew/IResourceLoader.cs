namespace Torvane;

/// <summary>
/// Loads the package's content by path (text assets, atlases, object templates, the colour configuration).
/// The host implements it; the package only calls it through <see cref="ResourcesManager"/>.
/// </summary>
public interface IResourceLoader
{
    /// <summary>The asset of type T at the content path, or null when there is none.</summary>
    T? Load<T>(string path) where T : class;
}
