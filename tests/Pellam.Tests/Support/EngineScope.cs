using Engine;
using Pellam.NativeBridge;

namespace Pellam.Tests.Support;

/// <summary>
/// A fresh engine runtime with its own data folder, the framework logger switched on and the engine log
/// captured; everything static the framework keeps is put back when the test ends.
/// </summary>
public sealed class EngineScope : IDisposable
{
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "pellam-tests-" + Guid.NewGuid().ToString("N"));

    public EngineScope(bool enableLog = true)
    {
        Directory.CreateDirectory(_dataFolder);
        Runtime = new Runtime(new RuntimeOptions { DataDirectory = _dataFolder });
        LogManager.EnableLog = enableLog;
        Log = Engine.Log.Capture();
    }

    public Runtime Runtime { get; }

    public CaptureLogSink Log { get; }

    public string DataFolder => _dataFolder;

    public List<string> Lines => Log.Messages.ToList();

    /// <summary>The framework logger's markup around a message in the default colour.</summary>
    public static string White(string message) => "<color=#FFFFFF>" + message + "</color>";

    public void Dispose()
    {
        Engine.Log.RemoveSink(Log);
        LogManager.EnableLog = false;
        JavaBridge.Reset();
        JavaBridge.UseDesktopAdSimulator = false;
        JavaBridge.PlatformOverride = null;
        // Pending settings go to this test's folder now, not into the next test's.
        Settings.Save();
        Runtime.Shutdown();
        try
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
