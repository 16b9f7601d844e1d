/*
 * Runs the code loader against an in-memory content reader and checks its requests, its log lines
 * and the match between its assembly list and the build step. The constructor swaps the static
 * LoadDll.ReadBytes for a fake that records each address; a test then calls Init and compares the
 * recording with the captured log. The reader and the on/off switch are static, so Dispose puts
 * both back before another test runs.
 */
using System.Xml.Linq;
using Engine;
using Launcher.HotLib;
using Launcher.Tests.Support;
using Xunit;

namespace Launcher.Tests;

/// <summary>What the code loader asks the content for, in which order, and what it logs.</summary>
public sealed class LoadDllTests : IDisposable
{
    private readonly Runtime _runtime = new();
    private readonly CaptureLogSink _log = Log.Capture();
    private readonly List<string> _requests = new();
    private readonly LoadDll _loadDll;

    public LoadDllTests()
    {
        _loadDll = new SceneObject("Loader").AddComponent<LoadDll>();
        LoadDll.ReadBytes = address =>
        {
            // Recorded before the answer is chosen, so a request that gets null still counts in
            // the order.
            _requests.Add(address);
            // Other addresses are cut down to the file name: "AotDlls/Consent.dll.bytes" gives
            // "Consent.dll". An address without that prefix and suffix would be cut in the wrong
            // place.
            return address == LoadDll.GameAssemblyAddress ? FakeShell.AssemblyBytes : address.StartsWith("AotDlls/System.Linq", StringComparison.Ordinal) ? null : FakeShell.MetadataImage(address["AotDlls/".Length..^".bytes".Length]);
        };
    }

    public void Dispose()
    {
        LoadDll.ReadBytes = LoadDll.ReadFromContent;
        LoadDll.IsOpenHotUpdate = true;
        Log.RemoveSink(_log);
        _runtime.Shutdown();
    }

    [Fact]
    public void Metadata_comes_in_list_order_before_the_game_shell_which_is_asked_for_once()
    {
        _loadDll.Init();

        // Compared as a whole sequence, so a swapped, missing or second request fails the test.
        var expected = LoadDll.AOTMetaAssemblyNames.Select(n => "AotDlls/" + n + ".bytes").Append(LoadDll.GameAssemblyAddress);
        Assert.Equal(expected, _requests);
        Assert.True(_loadDll.GameShellLoaded);
        var lines = _log.Messages.ToList();
        Assert.Equal("LoadDll.Init CodeLoader => True", lines[0]);
        Assert.Equal("LoadMetadataForAOTAssembly:System.Private.CoreLib.dll. ret:OK", lines[1]);
        // A missing image is logged with its code; the loop and the game shell go on.
        Assert.Contains("LoadMetadataForAOTAssembly:System.Linq.dll. ret:EmptyImage", lines);
        Assert.Equal("LoadMetadataForAOTAssembly:Consent.dll. ret:OK", lines[7]);
    }

    [Fact]
    public void Switched_off_it_only_logs()
    {
        LoadDll.IsOpenHotUpdate = false;
        _loadDll.Init();

        Assert.Empty(_requests);
        Assert.Equal(new[] { "LoadDll.Init CodeLoader => False" }, _log.Messages);
    }

    [Fact]
    public void The_build_step_packs_a_metadata_image_for_every_listed_assembly()
    {
        var targets = XDocument.Load(Path.Combine(RepositoryRoot(), "src", "Launcher", "build", "Content.targets"));
        // LocalName ignores the XML namespace. Splitting at ")" drops a leading property
        // reference: "$(Folder)Consent.dll" leaves "Consent.dll", and a plain name stays whole.
        // The order has to match too.
        var packed = targets.Descendants().Where(e => e.Name.LocalName == "_PellamAotImage").Select(e => e.Attribute("Include")!.Value.Split(')')[^1]);
        Assert.Equal(LoadDll.AOTMetaAssemblyNames, packed);
    }

    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Pellam.sln")))
        {
            folder = folder.Parent;
        }
        // Built outside the repository (a separate artifacts folder): fall back to the source tree this file lives in.
        return folder?.FullName ?? Path.GetFullPath(Path.Combine(SourceFolder(), "..", ".."));
    }

    /// <summary>
    /// The compiler fills in the path at the call site, so call it without an argument.
    /// </summary>
    private static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
