using System.Globalization;
using System.Net;
using Engine.Content;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Content;

/// <summary>
/// "content serve": a folder as static files on loopback only, with Range support, until Ctrl+C. Every answer
/// carries an ETag (a conditional request for an unchanged file gets 304) and a Cache-Control a CDN can follow:
/// bundles are named by their hash, so they never change and are cached for a year; the catalog and its signature
/// change with every release and are cached for a minute at most.
/// </summary>
internal static class ServeCommand
{
    public static async Task<int> RunAsync(Dictionary<string, string> options)
    {
        var root = Path.GetFullPath(CommandLine.Required(options, "root"));
        // NumberStyles.None accepts digits only, so "-1" or " 80" throws a FormatException instead
        // of being trimmed or read as signed.
        var port = options.TryGetValue("port", out var p) ? int.Parse(p, NumberStyles.None, CultureInfo.InvariantCulture) : 8377;
        if (!Directory.Exists(root))
        {
            throw new ArgumentException("folder not found: " + root);
        }
        await using var app = Build(root, port);
        // The server must be started before app.Urls is printed: with port 0 the real port is
        // known only once the socket is bound.
        await app.StartAsync();
        Console.WriteLine($"content: serving {root} at {string.Join(", ", app.Urls)} (Ctrl+C stops)");
        await app.WaitForShutdownAsync();
        return 0;
    }

    /// <summary>The static file server; binds 127.0.0.1 only (port 0 picks a free one).</summary>
    public static WebApplication Build(string root, int port)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = root, WebRootPath = root });
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, port));
        var app = builder.Build();
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(root),
            ServeUnknownFileTypes = true,
            DefaultContentType = "application/octet-stream",
            ContentTypeProvider = new FileExtensionContentTypeProvider(),
            OnPrepareResponse = context => context.Context.Response.Headers.CacheControl = CacheControlFor(context.File.Name),
        });
        return app;
    }

    public const string ImmutableCaching = "public, max-age=31536000, immutable";
    public const string ShortCaching = "public, max-age=60, must-revalidate";

    /// <summary>How long caches may keep a file of the content folder.</summary>
    public static string CacheControlFor(string fileName) =>
        fileName.EndsWith(BundleNames.Extension, StringComparison.Ordinal) ? ImmutableCaching : ShortCaching;
}
