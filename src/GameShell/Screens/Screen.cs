using Engine;

namespace GameShell.Screens;

/// <summary>
/// One screen of the game shell. It owns a UI canvas, made when it enters and destroyed when it leaves, and gets
/// the stack's hooks: entering, leaving, suspended (another screen over it) and resumed. A card is a screen that
/// leaves the one below in sight.
/// </summary>
public abstract class Screen
{
    private UICanvas? _canvas;

    /// <summary>The screen's name, as "--show" and the logs know it.</summary>
    public abstract string Name { get; }

    /// <summary>True for a card over the screen below (that one stays drawn).</summary>
    public virtual bool IsCard => false;

    public ScreenStack? Stack { get; internal set; }

    public UICanvas? Canvas => _canvas;

    /// <summary>The screen's buttons by name, for the keys, autoplay and tests.</summary>
    public Dictionary<string, UIButton> Buttons { get; } = new(StringComparer.Ordinal);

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

    public virtual void Entering()
    {
    }

    public virtual void Leaving()
    {
    }

    public virtual void Suspended()
    {
    }

    public virtual void Resumed()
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

    /// <summary>Records a button under its name and returns it.</summary>
    protected UIButton Keep(UIButton button)
    {
        Buttons[button.Name] = button;
        return button;
    }

    internal void Open(int sortOrder)
    {
        _canvas = UIBuilder.Canvas("Screen " + Name, sortOrder);
        _canvas.Owner.KeepAcrossScenes();
        Build();
    }

    internal void Close()
    {
        if (EngineObject.Live(_canvas))
        {
            EngineObject.Destroy(_canvas.Owner);
        }
        _canvas = null;
    }

    internal void SetShown(bool shown)
    {
        if (EngineObject.Live(_canvas))
        {
            _canvas.Owner.SetActive(shown);
        }
    }
}
