using Engine;

namespace GameShell.Screens;

/// <summary>
/// The screens in play, the top one current. The stack, not the screens, decides what is current: a screen asks
/// it to push, pop or replace. A full screen hides the ones under it; a card leaves them drawn.
/// </summary>
public sealed class ScreenStack
{
    private const int SortBase = 10;
    private readonly List<Screen> _screens = new();

    public Screen? Top => _screens.Count > 0 ? _screens[^1] : null;

    public IReadOnlyList<Screen> Screens => _screens;

    /// <summary>Raised after every change, with the new top.</summary>
    public event Action<Screen?>? Changed;

    /// <summary>One frame for the top screen: Escape is its "back", Enter or Space its main button, then its own frame.</summary>
    public void Frame(float unscaledDeltaTime)
    {
        if (Top is not { } top)
        {
            return;
        }
        if (Input.GetKeyDown(Key.Escape))
        {
            top.Back();
        }
        else if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))
        {
            top.Confirm();
        }
        Top?.Frame(unscaledDeltaTime);
    }

    public void Push(Screen screen)
    {
        if (Top is { } below)
        {
            below.Suspended();
            if (!screen.IsCard)
            {
                below.SetShown(false);
            }
        }
        Enter(screen);
        Changed?.Invoke(screen);
    }

    /// <summary>Takes the top screen off; the one below resumes.</summary>
    public void Pop()
    {
        if (Top is not { } top)
        {
            return;
        }
        Leave(top);
        if (Top is { } below)
        {
            ShowFromTop();
            below.Resumed();
        }
        Changed?.Invoke(Top);
    }

    /// <summary>Pops screens until <paramref name="screen"/> is on top (it stays); nothing when it is not in the stack.</summary>
    public void PopTo(Screen screen)
    {
        if (!_screens.Contains(screen))
        {
            return;
        }
        while (Top != screen)
        {
            Leave(Top!);
        }
        ShowFromTop();
        screen.Resumed();
        Changed?.Invoke(screen);
    }

    /// <summary>The top screen leaves and <paramref name="screen"/> takes its place.</summary>
    public void Replace(Screen screen)
    {
        if (Top is { } top)
        {
            Leave(top);
        }
        Enter(screen);
        ShowFromTop();
        Changed?.Invoke(screen);
    }

    /// <summary>Every screen leaves, top first.</summary>
    public void Clear()
    {
        while (Top is { } top)
        {
            Leave(top);
        }
        Changed?.Invoke(null);
    }

    private void Enter(Screen screen)
    {
        screen.Stack = this;
        _screens.Add(screen);
        screen.Open(SortBase + (_screens.Count * 10));
        Log.Info("Screens: " + screen.Name);
        screen.Entering();
    }

    private void Leave(Screen screen)
    {
        screen.Leaving();
        screen.Close();
        _screens.Remove(screen);
        screen.Stack = null;
    }

    // The top screen and the cards' screens under it are drawn; the rest wait hidden.
    private void ShowFromTop()
    {
        var shown = true;
        for (var i = _screens.Count - 1; i >= 0; i--)
        {
            _screens[i].SetShown(shown);
            shown = shown && _screens[i].IsCard;
        }
    }
}
