using System.Net.NetworkInformation;
using System.Numerics;
using Engine;
using Engine.Content;
using Launcher.HotLib;

namespace Launcher;

/// <summary>
/// The launcher scene "Loader": the loading screen and the object carrying <see cref="GameLoader"/> and
/// <see cref="LoadDll"/>. The app registers it first, so it is build index 0.
/// </summary>
public static class LauncherScene
{
    public const string Name = "Loader";

    public static void Register() => SceneCatalog.Register(Name, Build);

    /// <summary>
    /// Starts the launcher the way the app does: the cache under the persistent-data path, the built-in copy beside
    /// the app, and the remote address from "--content-url" (see <see cref="LaunchArguments"/>) or the settings.
    /// </summary>
    public static void Boot() => Boot(ContentLocation.FromSettings(LaunchArguments.All));

    /// <summary>Starts the content system over <paramref name="options"/> and opens the launcher scene.</summary>
    public static void Boot(ContentOptions options)
    {
        StartupTrace.Mark("launcher boot");
        ContentSystem.Current?.Dispose();
        var content = new ContentSystem(options);
        // While the window opens the processor would wait: the content system pays its first-use costs and reads
        // the game shell's code and the game scene ahead on a worker meanwhile (see WarmUpAsync).
        _ = content.WarmUpAsync(GameLoader.ReadAheadAddresses(GameLoader.DefaultGameSceneName));
        // The launcher's first frame asks for the network state; the first listing of the network interfaces loads
        // and compiles that code (about 10 ms). Done once on a worker now, its answer thrown away.
        _ = Task.Run(WarmUpNetworkState);
        StartWarmup.Begin();
        if (SceneCatalog.IndexOf(Name) < 0)
        {
            Register();
        }
        Scenes.Load(Name);
    }

    private static void WarmUpNetworkState()
    {
        try
        {
            _ = Reachability.Classify(NetworkInterface.GetAllNetworkInterfaces().Select(n => (n.NetworkInterfaceType, n.OperationalStatus)));
        }
        catch (NetworkInformationException)
        {
            // The launcher's own reading reports what it finds.
        }
    }

    public static void Build(Scene scene)
    {
        var loaderObject = new SceneObject("GameLoader");
        var loader = loaderObject.AddComponent<GameLoader>();
        loader.loadDll = loaderObject.AddComponent<LoadDll>();
        // The screen survives scene changes: a launcher scene reloaded for a retry keeps the one already up.
        loader.uiloading = EngineObject.Live(UILoading.Instance) ? UILoading.Instance : BuildScreen();
    }

    private static UILoading BuildScreen()
    {
        var canvas = UIBuilder.Canvas("UILoading", sortOrder: 100);
        var root = canvas.Owner;
        UIBuilder.Image(root.Node, "Background", new Color(0.11f, 0.13f, 0.2f), Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var logo = UIBuilder.Label(root.Node, "Logo", "Pellam", 72f, new Color(1f, 0.85f, 0.35f));
        UIElement.Of(logo.Owner).Place(new Vector2(0.5f, 0.6f), new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(480f, 120f));
        var bar = UIBuilder.Slider(root.Node, "ProgressBar", new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(400f, 28f));
        bar.Interactable = false;
        var text = UIBuilder.Label(root.Node, "ProgressText", "0%", 30f, Color.White);
        UIElement.Of(text.Owner).Place(new Vector2(0.5f, 0.25f), new Vector2(0.5f, 0.25f), new Vector2(0f, -44f), new Vector2(200f, 40f));
        var status = UIBuilder.Label(root.Node, "StatusText", "", 26f, new Color(0.85f, 0.88f, 0.95f));
        UIElement.Of(status.Owner).Place(new Vector2(0.5f, 0.25f), new Vector2(0.5f, 0.25f), new Vector2(0f, 48f), new Vector2(640f, 36f));
        status.Owner.SetActive(false);
        var screen = root.AddComponent<UILoading>();
        screen.logo = logo.Owner;
        screen.progressBar = bar;
        screen.progressText = text;
        screen.statusText = status;
        return screen;
    }
}
