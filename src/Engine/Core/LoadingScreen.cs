using System.Collections;

namespace Engine;

/// <summary>
/// The loading screen as the game shell sees it. The launcher owns the real screen; the game shell, loaded later
/// from content and never compiled against the launcher, reaches it through <see cref="LoadingScreen.Current"/>.
/// </summary>
public interface ILoadingScreen
{
    /// <summary>Invoked once, in the frame the displayed progress reaches 1.</summary>
    Action? OnLoadingComplete { get; set; }

    void SetTargetProgress(float pProgress);

    void AddTargetProgress(float pProgress);

    /// <summary>Runs the screen to 100 % and hides it (a routine to start on a component).</summary>
    IEnumerator HideTask();
}

/// <summary>Where the live loading screen registers itself.</summary>
public static class LoadingScreen
{
    private static ILoadingScreen? _current;

    /// <summary>The registered screen while its component is live, else the first one found in the open scenes.</summary>
    public static ILoadingScreen? Current
    {
        get
        {
            if (_current is EngineObject obj && !obj.IsLive)
            {
                _current = null;
            }
            return _current ?? Runtime.CurrentOrNull?.FindAnyObjectOfType<ILoadingScreen>();
        }
    }

    public static void Register(ILoadingScreen screen) => _current = screen;
}
