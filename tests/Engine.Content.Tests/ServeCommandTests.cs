/*
 * Publishes a content world to a folder, runs the built content tool over it as a child process,
 * and talks to that process over real HTTP. Plain requests check the headers first. Then two
 * ContentSystem instances with the same world's options run in turn: the first downloads the
 * catalog, and the second must find it unchanged. The outer finally kills the process, so a failed
 * assertion does not leave it running.
 */
using System.Diagnostics;
using System.Net;

namespace Engine.Content.Tests;

/// <summary>"content serve" as a CDN origin: cache lifetimes per file, ETags, and a 304 for the game's unchanged catalog.</summary>
public sealed class ServeCommandTests
{
    [SkippableFact]
    public async Task Serve_sends_cache_lifetimes_and_answers_the_games_conditional_check_with_304()
    {
        var tool = ContentTool.Find();
        Skip.If(tool is null, "the content tool was not built beside the tests");
        using var world = new ContentWorld();
        var catalog = world.Publish();
        using var serve = Process.Start(new ProcessStartInfo("dotnet")
        {
            ArgumentList = { tool!, "serve", "--root", world.Remote, "--port", "0" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        try
        {
            var banner = await serve.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)) ?? "";
            var root = new Uri(banner[(banner.IndexOf("http://", StringComparison.Ordinal))..].Split(',', ' ')[0].TrimEnd('/') + "/");
            using var http = new HttpClient();

            using var bundle = await http.GetAsync(new Uri(root, catalog.Bundles[0].Name));
            using var json = await http.GetAsync(new Uri(root, CatalogSignature.CatalogFileName));
            using var sig = await http.GetAsync(new Uri(root, CatalogSignature.SignatureFileName));
            Assert.Equal("public, max-age=31536000, immutable", CacheControl(bundle));
            Assert.Equal("public, max-age=60, must-revalidate", CacheControl(json));
            Assert.Equal("public, max-age=60, must-revalidate", CacheControl(sig));
            Assert.NotNull(json.Headers.ETag);

            using (var first = new ContentSystem(world.Options(root)))
            {
                Assert.Equal(OperationStatus.Succeeded, ContentFlow.UpdateAndDownload(first).Status);
            }
            // Capture starts after the first system is done, so the 304 message can only come from
            // the second.
            var log = Log.Capture();
            try
            {
                using var next = new ContentSystem(world.Options(root));
                Assert.Empty(ContentFlow.Wait(next.CheckForCatalogUpdates())!);
                Assert.Contains("Content: the catalog on the server is unchanged (304).", log.Messages);
            }
            finally
            {
                Log.RemoveSink(log);
            }
        }
        finally
        {
            serve.Kill(entireProcessTree: true);
            await serve.WaitForExitAsync();
        }
    }

    /// <summary>
    /// Reads the header text as it was sent, so the order and spacing of the directives are
    /// compared too.
    /// </summary>
    private static string CacheControl(HttpResponseMessage response) => response.Headers.NonValidated["Cache-Control"].ToString();
}
