using System.Text;
using Engine;
using Torvane;

using TextAsset = Engine.Content.TextAsset;

namespace GameShell.Modes.Screw;

/// <summary>
/// The host's resource loader for the screw package: the shape atlas, the object templates and the colour
/// configuration, all made in code once, and the level files as text assets.
/// </summary>
internal sealed class ScrewContent : IResourceLoader
{
    private readonly Dictionary<string, object> _assets;
    private readonly ScrewLevelFiles _levels;

    public ScrewContent(ScrewLevelFiles? levels = null)
    {
        _levels = levels ?? ScrewLevelFiles.Default;
        Pictures = ScrewPictures.Shared;
        Shapes = PlateShapes.Atlas;
        Config = ScrewPalette.Build();
        _assets = ScrewTemplates.Build(Pictures);
        _assets[Constant.SHAPE_ATLAS] = Shapes;
        _assets[Constant.CONFIG_PATH] = Config;
    }

    /// <summary>One set for the process: the pictures and templates never change.</summary>
    public static ScrewContent Shared => _shared ??= new ScrewContent();

    /// <summary>The same, serving the daily puzzles as its levels.</summary>
    public static ScrewContent Daily => _daily ??= new ScrewContent(ScrewLevelFiles.Daily);

    /// <summary>Plays the levels of <paramref name="levels"/> from now on (a test, or a host with its own level folder).</summary>
    internal static void UseLevels(ScrewLevelFiles levels) => _shared = new ScrewContent(levels);

    public ScrewPictures Pictures { get; }

    public SpriteAtlas Shapes { get; }

    public GameConfig Config { get; }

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
        return _assets.TryGetValue(path, out var asset) ? asset as T : null;
    }

    private static ScrewContent? _shared;
    private static ScrewContent? _daily;
}
