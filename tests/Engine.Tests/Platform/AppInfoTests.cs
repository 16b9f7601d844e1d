/*
 * Checks what AppInfo reports about the data folder, play state, network and device identifier.
 * Its answers depend on the current Runtime and on environment variables, so tests change these
 * first and then read AppInfo. Because environment variables belong to the whole process, their
 * values are saved when the test object is built and put back in Dispose. Files go into a
 * temporary folder held by the test object, and the network rules are checked on made-up interface
 * lists instead of the machine's own.
 */
using System.Net.NetworkInformation;
using Xunit;

namespace Engine.Tests.Platform;

public sealed class AppInfoTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string? _savedDataDir = Environment.GetEnvironmentVariable("PELLAM_DATA_DIR");
    private readonly string? _savedUserData = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    public void Dispose()
    {
        // A variable that was unset was saved as null, and setting null removes it again.
        Environment.SetEnvironmentVariable("PELLAM_DATA_DIR", _savedDataDir);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _savedUserData);
        // Tests may leave a runtime running, so it is shut down here, before the folder that may
        // hold its data is disposed.
        Runtime.CurrentOrNull?.Shutdown();
        _folder.Dispose();
    }

    [Fact]
    public void TheDataPathComesFromTheRuntimeThenTheEnvironmentAndIsCreated()
    {
        // The trailing separator is deliberate input: the reported path must come back without it.
        var fromOptions = Path.Combine(_folder.Path, "options") + Path.DirectorySeparatorChar;
        var fromEnvironment = Path.Combine(_folder.Path, "environment");
        // Set before the first runtime starts, so the option and the variable compete and the
        // option has to win.
        Environment.SetEnvironmentVariable("PELLAM_DATA_DIR", fromEnvironment);

        var runtime = new Runtime(new RuntimeOptions { DataDirectory = fromOptions });
        Assert.Equal(Path.Combine(_folder.Path, "options"), AppInfo.PersistentDataPath);
        Assert.True(Directory.Exists(AppInfo.PersistentDataPath));

        runtime.Shutdown();
        // With no DataDirectory option, the path falls through to the environment variable.
        _ = new Runtime();
        Assert.Equal(fromEnvironment, AppInfo.PersistentDataPath);
        Assert.True(Directory.Exists(fromEnvironment));

        Environment.SetEnvironmentVariable("PELLAM_DATA_DIR", null);
        if (OperatingSystem.IsLinux())
        {
            // The user's data folder follows XDG_DATA_HOME here, so the test stays out of the real home folder.
            var userData = Path.Combine(_folder.Path, "user-data");
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", userData);
            Assert.Equal(Path.Combine(userData, "Pellam"), AppInfo.PersistentDataPath);
        }
    }

    [Fact]
    public void PlayingPlatformAndAppDirectory()
    {
        Assert.Equal(RuntimePlatform.Desktop, AppInfo.Platform);
        Assert.Equal(AppContext.BaseDirectory, AppInfo.AppDirectory);
        var runtime = new Runtime();
        Assert.True(AppInfo.IsPlaying);
        runtime.Shutdown();
        Assert.False(AppInfo.IsPlaying);
    }

    [Fact]
    public void OfflineForcesTheNetworkUnreachable()
    {
        _ = new Runtime(new RuntimeOptions { Offline = true });

        Assert.Equal(NetworkReachability.NotReachable, AppInfo.InternetReachability);
    }

    /// <summary>
    /// Each row pairs interface types with states by position, then gives the expected result.
    /// Loopback never counts, even when up, and neither does an interface that is down. When mobile
    /// and Wi-Fi are both up, the local network wins over the carrier.
    /// </summary>
    public static TheoryData<NetworkInterfaceType[], OperationalStatus[], NetworkReachability> Interfaces => new()
    {
        { Array.Empty<NetworkInterfaceType>(), Array.Empty<OperationalStatus>(), NetworkReachability.NotReachable },
        { new[] { NetworkInterfaceType.Loopback }, new[] { OperationalStatus.Up }, NetworkReachability.NotReachable },
        { new[] { NetworkInterfaceType.Ethernet }, new[] { OperationalStatus.Down }, NetworkReachability.NotReachable },
        { new[] { NetworkInterfaceType.Loopback, NetworkInterfaceType.Ethernet }, new[] { OperationalStatus.Up, OperationalStatus.Up }, NetworkReachability.ReachableViaLocalAreaNetwork },
        { new[] { NetworkInterfaceType.Ppp }, new[] { OperationalStatus.Up }, NetworkReachability.ReachableViaCarrierDataNetwork },
        { new[] { NetworkInterfaceType.Wwanpp, NetworkInterfaceType.Wireless80211 }, new[] { OperationalStatus.Up, OperationalStatus.Up }, NetworkReachability.ReachableViaLocalAreaNetwork },
    };

    [Theory]
    [MemberData(nameof(Interfaces))]
    public void ReachabilityFollowsTheInterfacesThatAreUp(NetworkInterfaceType[] types, OperationalStatus[] states, NetworkReachability expected)
    {
        // Zip stops at the shorter array, so both arrays in a row need the same length or the
        // extra entries go untested.
        Assert.Equal(expected, Reachability.Classify(types.Zip(states)));
    }

    [Fact]
    public void TheDeviceIdentifierIsStoredOnceAndReadBack()
    {
        var first = Path.Combine(_folder.Path, "first");
        var stored = Path.Combine(_folder.Path, "stored");
        var damaged = Path.Combine(_folder.Path, "damaged");
        Directory.CreateDirectory(stored);
        Directory.CreateDirectory(damaged);
        // The trailing newline checks that surrounding whitespace is dropped when a stored
        // identifier is read.
        File.WriteAllText(Path.Combine(stored, "device-id"), "0123456789abcdef0123456789abcdef\n");
        File.WriteAllText(Path.Combine(damaged, "device-id"), "not an id");

        // This folder does not exist yet; reading the identifier has to create both it and the
        // file.
        _ = new Runtime(new RuntimeOptions { DataDirectory = first });
        var id = AppInfo.DeviceUniqueIdentifier;
        Assert.Equal(id, AppInfo.DeviceUniqueIdentifier);
        // The file holds exactly the 32 lowercase hex digits, with no newline added.
        Assert.Equal(id, File.ReadAllText(Path.Combine(first, "device-id")));
        Assert.Matches("^[0-9a-f]{32}$", id);

        _ = new Runtime(new RuntimeOptions { DataDirectory = stored });
        Assert.Equal("0123456789abcdef0123456789abcdef", AppInfo.DeviceUniqueIdentifier);

        _ = new Runtime(new RuntimeOptions { DataDirectory = damaged });
        var replaced = AppInfo.DeviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", replaced);
        // A difference from the first identifier shows that the unreadable one was replaced by a
        // fresh value, not by one kept from the earlier runtime.
        Assert.NotEqual(id, replaced);
        Assert.Equal(replaced, File.ReadAllText(Path.Combine(damaged, "device-id")));
    }
}
