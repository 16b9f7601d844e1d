namespace Engine.Content.Tests;

/// <summary>The content command-line tool, built beside the tests.</summary>
internal static class ContentTool
{
    /// <summary>content.dll in the same artifacts folder (bin/Content/&lt;config&gt;/), if it was built.</summary>
    public static string? Find()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var config = here.Name;
        var bin = here.Parent?.Parent;
        var path = bin is null ? null : Path.Combine(bin.FullName, "Content", config, "content.dll");
        return path is not null && File.Exists(path) ? path : null;
    }
}
