using Engine;
using GameShell.Shell;

namespace GameShell.Screens;

/// <summary>
/// One screen of the game shell. It owns a UI canvas, made when it enters and destroyed when it leaves, and gets
/// the stack's hooks, each told the other screen of the change: entering, leaving, suspended (another screen over
/// it) and resumed. A card is a screen that leaves the one below in sight.
/// </summary>
public abstract class Screen
{
    private UICanvas? _canvas;
    private UIGroup? _input;

    /// <param name="events">The game's channel, told of every press of the screen's buttons.</param>
    protected Screen(GameEvents events)
    {
        Events = events;
    }

    /// <summary>The screen's name, as "--show" and the logs know it.</summary>
    public abstract string Name { get; }

    /// <summary>True for a card over the screen below (that one stays drawn).</summary>
    public virtual bool IsCard => false;

    public ScreenStack? Stack { get; internal set; }

    public UICanvas? Canvas => _canvas;

    /// <summary>True while the screen is drawn (it is on top, or under cards only).</summary>
    public bool IsShown => EngineObject.Live(_canvas) && _canvas.Owner.ActiveSelf;

    /// <summary>True while taps reach the screen's buttons (it is on top).</summary>
    public bool TakesInput => IsShown && _input is { Interactable: true };

    /// <summary>The screen's buttons by name, for the keys, autoplay and tests.</summary>
    public Dictionary<string, UIButton> Buttons { get; } = new(StringComparer.Ordinal);

    protected GameEvents Events { get; }

    /// <summary>The canvas's root, where the screen's UI hangs.</summary>
    protected SceneNode Root => _canvas!.Node;

    /// <summary>Builds the UI into <see cref="Root"/>.</summary>
    protected abstract void Build();

    /// <summary>Called each frame while the screen is on top: keys and animation.</summary>
    public virtual void Frame(float deltaTime)
    {
    }

    /// <summary>Escape: what going back means here.</summary>
    public virtual void Back()
    {
    }

    /// <summary>Enter or Space: the screen's main button.</summary>
    public virtual void Confirm()
    {
    }

    /// <summary>The screen came on top, over <paramref name="last"/> (or in its place, or on an empty stack).</summary>
    public virtual void Entering(Screen? last)
    {
    }

    /// <summary>The screen goes; <paramref name="next"/> is on top after it (or null when the stack empties).</summary>
    public virtual void Leaving(Screen? next)
    {
    }

    /// <summary><paramref name="next"/> came on top of this screen.</summary>
    public virtual void Suspended(Screen next)
    {
    }

    /// <summary>The screen is on top again; <paramref name="last"/> was on top until now.</summary>
    public virtual void Resumed(Screen last)
    {
    }

    /// <summary>Makes the UI again (a count or a text changed).</summary>
    protected void Rebuild()
    {
        if (!EngineObject.Live(_canvas))
        {
            return;
        }
        foreach (var child in _canvas.Node.Children.ToArray())
        {
            EngineObject.Destroy(child.Owner);
        }
        Buttons.Clear();
        Build();
    }

    /// <summary>Clicks the named button as a tap would; false when there is none or it is not interactable.</summary>
    public bool Press(string name)
    {
        if (!Buttons.TryGetValue(name, out var button) || !EngineObject.Live(button) || !button.Interactable)
        {
            return false;
        }
        button.Click();
        return true;
    }

    /// <summary>Records a button under its name; a press tells the game's channel first, then runs <paramref name="onClick"/>.</summary>
    protected UIButton Keep(UIButton button, Action onClick)
    {
        Buttons[button.Name] = button;
        button.OnClick.AddListener(() =>
        {
            Events.RaiseButtonPressed();
            onClick();
        });
        return button;
    }

    internal void OpenCanvas(int sortOrder)
    {
        _canvas = UIBuilder.Canvas("Screen " + Name, sortOrder);
        _canvas.Owner.KeepAcrossScenes();
        _input = _canvas.Owner.AddComponent<UIGroup>();
        Build();
    }

    internal void CloseCanvas()
    {
        if (EngineObject.Live(_canvas))
        {
            EngineObject.Destroy(_canvas.Owner);
        }
        _canvas = null;
        _input = null;
    }

    internal void SetShown(bool shown, bool takesInput)
    {
        if (EngineObject.Live(_canvas))
        {
            _canvas.Owner.SetActive(shown);
        }
        if (EngineObject.Live(_input))
        {
            _input.Interactable = takesInput;
        }
    }
}
