using System.Globalization;
using System.Numerics;
using Engine;
using Torvane;

namespace GameShell.Screw;

/// <summary>
/// The screw level's screen: the level title, the three boosters wired to the hub's request slots, and the
/// messages at the end (next level after a win; continue with an extra slot, or retry, after a loss).
/// It is the host side of the level: it registers the callbacks and starts the level.
/// </summary>
public sealed class ScrewHud : Component
{
    private static readonly Color ButtonColor = Color.White;
    private static readonly Color TitleColor = new(1f, 0.9f, 0.55f);

    [NotCopied]
    private UICanvas? _canvas;

    [NotCopied]
    private UILabel? _title;

    [NotCopied]
    private readonly MessageCard _card = new(new MessageCardLayout(0.5f, new Vector2(440f, 300f), new Color(0.15f, 0.15f, 0.2f), new Vector2(200f, 80f), new Color(0.98f, 0.78f, 0.3f)));

    [NotCopied]
    private GameView? _view;

    [NotCopied]
    private int _level;

    [NotCopied]
    private int _levelCount;

    [NotCopied]
    private Action<int>? _playLevel;

    [NotCopied]
    private Action? _backToMenu;

    public UIButton? ExtraSlotButton { get; private set; }

    public UIButton? HammerButton { get; private set; }

    public UIButton? ExtraBoxButton { get; private set; }

    /// <summary>The text of the message on screen, or null when none is shown.</summary>
    public string? MessageText => _card.Text;

    /// <summary>The buttons of the message on screen, by their text.</summary>
    public Dictionary<string, UIButton> MessageButtons => _card.Buttons;

    private static EventManager Hub => EventManager.Instance;

    /// <summary>Makes the screen and hands the boosters to the view (which tints the hammer).</summary>
    public void Build(GameView view)
    {
        _view = view;
        _canvas = UIBuilder.Canvas("ScrewHud");
        var root = _canvas.Node;
        _title = UIBuilder.Label(root, "Title", "", 34f, TitleColor);
        UIElement.Of(_title.Owner).Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -28f), new Vector2(0f, 48f));
        ExtraSlotButton = Booster(root, "+1 Slot", -180f, OnExtraSlot);
        HammerButton = Booster(root, "Hammer", 0f, () => Hub.OnClickHammer?.Invoke());
        ExtraBoxButton = Booster(root, "+1 Box", 180f, OnExtraBox);
        view.addHole = ExtraSlotButton;
        view.hammer = HammerButton;
        view.toolbox = ExtraBoxButton;
    }

    /// <summary>Registers the host callbacks and starts the level; a level that cannot start says so on screen.</summary>
    public bool Begin(int level, int levelCount, Action<int> playLevel, Action backToMenu)
    {
        _level = level;
        _levelCount = levelCount;
        _playLevel = playLevel;
        _backToMenu = backToMenu;
        if (EngineObject.Live(_title))
        {
            _title.Text = "Level " + level.ToString(CultureInfo.InvariantCulture);
        }
        Hub.RegisterTriggerEvents(new ScrewTriggerEvents(
            onGameSuccess: OnGameSuccess,
            onGameFailed: OnGameFailed,
            onUseExtraSlot: null,
            onClickHammer: null,
            onHammerCancel: null,
            onUseExtraBox: null,
            extraSlotComplete: null,
            hammerComplete: null,
            extraBoxComplete: null,
            readyToSuccess: () => SetBoostersShown(false),
            playSound: ScrewSounds.Play));
        try
        {
            GetComponent<GameModel>()!.StartLevel(level);
            return true;
        }
        catch (Exception e) when (e is LevelLoadException or InvalidOperationException or System.Text.Json.JsonException)
        {
            Log.Error(e.Message, this);
            SetBoostersShown(false);
            ShowMessage($"Level {level} cannot be played.", ("Menu", BackToMenu));
            return false;
        }
    }

    protected override void OnFrame()
    {
        var model = GetComponent<GameModel>();
        if (model?.boxInfos is null)
        {
            return;
        }
        if (EngineObject.Live(ExtraSlotButton))
        {
            ExtraSlotButton.Interactable = Hub.CheckCanExtraSlotUse?.Invoke() ?? false;
        }
        if (EngineObject.Live(ExtraBoxButton))
        {
            ExtraBoxButton.Interactable = CanUseExtraBox(model);
        }
    }

    protected override void OnDestroyed()
    {
        if (EngineObject.Live(_canvas))
        {
            Destroy(_canvas.Owner);
        }
    }

    // The extra box serves only while a box waits behind the current one and the row stands still.
    private static bool CanUseExtraBox(GameModel model) => model.HasNextBox && !model.extraBoxEnabled && model.IsBoxEntryAnimationDone;

    private void OnExtraSlot()
    {
        if (Hub.CheckCanExtraSlotUse?.Invoke() == true)
        {
            Hub.OnClickAddHoleSlot?.Invoke();
        }
    }

    private void OnExtraBox()
    {
        if (GetComponent<GameModel>() is { } model && CanUseExtraBox(model))
        {
            Hub.OnClickToolbox?.Invoke();
        }
    }

    private void OnGameSuccess()
    {
        var next = _level + 1;
        if (next <= _levelCount)
        {
            ShowMessage($"Level {_level} complete!", ("Next level", () => Replay(next)), ("Menu", BackToMenu));
        }
        else
        {
            ShowMessage("Every level is complete!", ("Menu", BackToMenu));
        }
    }

    private void OnGameFailed()
    {
        Hub.OnChangeClickState?.Invoke(false);
        if (Hub.CheckCanExtraSlotUse?.Invoke() == true)
        {
            ShowMessage("No room left!", ("Continue +1 slot", ContinueWithExtraSlot), ("Retry", () => Replay(_level)));
        }
        else
        {
            ShowMessage("No room left!", ("Retry", () => Replay(_level)), ("Menu", BackToMenu));
        }
    }

    private void ContinueWithExtraSlot()
    {
        CloseMessage();
        Hub.OnClickAddHoleSlot?.Invoke();
        Hub.OnTriggerReplay?.Invoke();
        Hub.OnChangeClickState?.Invoke(true);
    }

    // Scene changes wait for the start of the next frame, outside the click that asked for them.
    private void Replay(int level) => Runtime.Post(() => _playLevel?.Invoke(level));

    private void BackToMenu()
    {
        CloseMessage();
        Hub.OnChangeClickState?.Invoke(false);
        SetBoostersShown(false);
        _backToMenu?.Invoke();
    }

    private void SetBoostersShown(bool shown)
    {
        foreach (var button in new[] { ExtraSlotButton, HammerButton, ExtraBoxButton })
        {
            if (EngineObject.Live(button))
            {
                button.Owner.SetActive(shown);
            }
        }
    }

    private void ShowMessage(string text, params (string Text, Action OnClick)[] choices) => _card.Show(_canvas, text, choices);

    private void CloseMessage() => _card.Close();

    private static UIButton Booster(SceneNode root, string text, float x, Action onClick)
    {
        var button = UIBuilder.Button(root, text, text, ButtonColor, new Vector2(0.5f, 0f), new Vector2(x, 70f), new Vector2(160f, 90f));
        button.OnClick.AddListener(onClick);
        return button;
    }
}
