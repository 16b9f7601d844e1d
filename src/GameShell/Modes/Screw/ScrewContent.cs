using System.Text;
using Engine;
using Torvane;

using TextAsset = Engine.Content.TextAsset;

namespace GameShell.Modes.Screw;

/// <summary>
/// The host's resource loader for the screw package: the shape atlas, the object templates and the colour
/// configuration, all made in code once, on the first asset a level asks for, and the level files as text assets.
/// </summary>
internal sealed class ScrewContent : IResourceLoader
{
    private readonly ScrewLevelFiles _levels;
    private Dictionary<string, object>? _assets;

    public ScrewContent(ScrewLevelFiles? levels = null)
    {
        _levels = levels ?? ScrewLevelFiles.Default;
    }

    /// <summary>
    /// One set for the process: the pictures and templates never change. Making it draws nothing: the start screen
    /// counts the levels through it long before any level is played (on a worker, ahead of the first frame).
    /// </summary>
    public static ScrewContent Shared => Volatile.Read(ref _shared) ?? Interlocked.CompareExchange(ref _shared, new ScrewContent(), null) ?? _shared;

    /// <summary>The same, serving the daily puzzles as its levels.</summary>
    public static ScrewContent Daily => _daily ??= new ScrewContent(ScrewLevelFiles.Daily);

    /// <summary>Plays the levels of <paramref name="levels"/> from now on (a test, or a host with its own level folder).</summary>
    internal static void UseLevels(ScrewLevelFiles levels) => _shared = new ScrewContent(levels);

    public ScrewPictures Pictures => ScrewPictures.Shared;

    public SpriteAtlas Shapes => PlateShapes.Atlas;

    public ScrewLevelFiles Levels => _levels;

    public T? Load<T>(string path) where T : class
    {
        if (path.StartsWith(Constant.LEVELDATA_PATH, StringComparison.Ordinal))
        {
            return int.TryParse(path.AsSpan(Constant.LEVELDATA_PATH.Length), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var id)
                && _levels.Read(id) is { } text
                ? new TextAsset(path, Encoding.UTF8.GetBytes(text)) as T
                : null;
        }
        return Assets().TryGetValue(path, out var asset) ? asset as T : null;
    }

    // The templates are scene objects, so they are made on the main thread, by the level that first needs them.
    private Dictionary<string, object> Assets()
    {
        if (_assets is null)
        {
            var assets = ScrewTemplates.Build(Pictures);
            assets[Constant.SHAPE_ATLAS] = Shapes;
            assets[Constant.CONFIG_PATH] = ScrewPalette.Build();
            _assets = assets;
        }
        return _assets;
    }

    private static ScrewContent? _shared;
    private static ScrewContent? _daily;
}
