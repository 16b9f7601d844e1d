using Engine;

namespace GameShell.Screens;

/// <summary>
/// The screens in play, the top one current: a frame system of the runtime, stepped after the frame's update hooks.
/// The stack, not the screens, decides what is current, what is drawn and what takes input: a screen asks it to push,
/// pop, pop to or replace. After every change only the top screen is drawn, and the screens under it as far down
/// as the screens above are cards (a card leaves the one below in sight); only the top screen takes taps and keys.
/// Each change tells the screens concerned which screen came or went.
/// </summary>
public sealed class ScreenStack : FrameSystem
{
    private const int SortBase = 10;
    private readonly List<Screen> _screens = new();

    public override FramePhase Phase => FramePhase.Tweens;

    // A held game (a paused replay) still answers its screens' keys and buttons.
    public override bool RunsWhileHeld => true;

    public Screen? Top => _screens.Count > 0 ? _screens[^1] : null;

    public IReadOnlyList<Screen> Screens => _screens;

    /// <summary>Raised after every change, with the new top.</summary>
    public event Action<Screen?>? Changed;

    /// <summary>One frame for the top screen: Escape is its "back", Enter or Space its main button, then its own frame.</summary>
    public override void Tick(float deltaTime)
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
        // Cards pop in and videos count down while a pause stops game time.
        Top?.Frame(Runtime.Clock.UnscaledDeltaTime);
    }

    /// <summary>Puts <paramref name="screen"/> on top; a screen already in a stack stays where it is (the mistake is logged).</summary>
    public void Push(Screen screen)
    {
        if (screen.Stack is not null)
        {
            Log.Error($"Screens: {screen.Name} is in the stack already; it is not pushed again.");
            return;
        }
        var below = Top;
        below?.Suspended(screen);
        Enter(screen, below);
        Settle();
    }

    /// <summary>Takes the top screen off; the one below resumes.</summary>
    public void Pop()
    {
        if (Top is not { } top)
        {
            return;
        }
        var below = _screens.Count > 1 ? _screens[^2] : null;
        Leave(top, below);
        below?.Resumed(top);
        Settle();
    }

    /// <summary>Pops screens until <paramref name="screen"/> is on top (it stays); nothing when it is not in the stack.</summary>
    public void PopTo(Screen screen)
    {
        if (!_screens.Contains(screen) || Top == screen)
        {
            return;
        }
        var last = Top!;
        while (Top != screen)
        {
            Leave(Top!, screen);
        }
        screen.Resumed(last);
        Settle();
    }

    /// <summary>The top screen leaves and <paramref name="screen"/> takes its place; the screen below stays suspended.</summary>
    public void Replace(Screen screen)
    {
        if (screen.Stack is not null)
        {
            Log.Error($"Screens: {screen.Name} is in the stack already; it does not replace the top.");
            return;
        }
        var replaced = Top;
        if (replaced is not null)
        {
            Leave(replaced, screen);
        }
        Enter(screen, replaced);
        Settle();
    }

    /// <summary>Every screen leaves, top first.</summary>
    public void Clear()
    {
        while (Top is { } top)
        {
            Leave(top, _screens.Count > 1 ? _screens[^2] : null);
        }
        Changed?.Invoke(null);
    }

    private void Enter(Screen screen, Screen? last)
    {
        screen.Stack = this;
        _screens.Add(screen);
        screen.OpenCanvas(SortBase + (_screens.Count * 10));
        Log.Info("Screens: " + screen.Name);
        screen.Entering(last);
    }

    private void Leave(Screen screen, Screen? next)
    {
        screen.Leaving(next);
        screen.CloseCanvas();
        _screens.Remove(screen);
        screen.Stack = null;
    }

    // The top screen and the screens under cards are drawn, the rest wait hidden; only the top takes input.
    private void Settle()
    {
        var shown = true;
        for (var i = _screens.Count - 1; i >= 0; i--)
        {
            _screens[i].SetShown(shown, takesInput: i == _screens.Count - 1);
            shown = shown && _screens[i].IsCard;
        }
        Changed?.Invoke(Top);
    }
}
