using System.Globalization;
using System.Numerics;
using Engine;
using GameLogic;
using Orrin.Levels;

namespace GameShell.Jam;

/// <summary>
/// The jam level's screen and the host side of the level: the title, the jam panel (undo, replace, shuffle,
/// replay, back), the callbacks it registers with the controller, and the messages at the end (next level
/// after a win; continue or retry after a loss).
/// </summary>
public sealed class JamHud : Component
{
    private static readonly Color ButtonColor = new(0.98f, 0.86f, 0.45f);
    private static readonly Color TitleColor = new(1f, 0.92f, 0.6f);

    [NotCopied]
    private UICanvas? _canvas;
    [NotCopied]
    private UILabel? _title;
    [NotCopied]
    // The card sits above the grid, so the level stays in sight behind the message.
    private readonly MessageCard _card = new(new MessageCardLayout(0.79f, new Vector2(440f, 260f), new Color(0.2f, 0.2f, 0.25f), new Vector2(190f, 70f), ButtonColor));
    [NotCopied]
    private JamLevelHost? _host;
    [NotCopied]
    private int _level;
    [NotCopied]
    private int _subLevels;
    [NotCopied]
    private Action<int>? _playLevel;
    [NotCopied]
    private Action? _backToMenu;

    public GamePanel? Panel { get; private set; }

    /// <summary>The text of the message on screen, or null when none is shown.</summary>
    public string? MessageText => _card.Text;

    /// <summary>The buttons of the message on screen, by their text.</summary>
    public Dictionary<string, UIButton> MessageButtons => _card.Buttons;

    /// <summary>What the controller reported, in order ("success 1", "failed 0", ...), for tests and tools.</summary>
    public List<string> Reports { get; } = new();

    public JamModels? Models { get; private set; }

    private static JamManager Manager => JamManager.GetSingleton();

    public void Build(JamModels models, JamLevelFiles files)
    {
        Models = models;
        _host = new JamLevelHost(files, models);
        _canvas = UIBuilder.Canvas("JamHud");
        var root = _canvas.Node;
        _title = UIBuilder.Label(root, "Title", "", 34f, TitleColor);
        UIElement.Of(_title.Owner).Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -32f), new Vector2(0f, 48f));
        Panel = Owner.AddComponent<GamePanel>();
        Panel.back = UIBuilder.Button(root, "Back", "Back", ButtonColor, new Vector2(0f, 1f), new Vector2(62f, -32f), new Vector2(104f, 48f));
        Panel.undo = Booster(root, "Undo", 0);
        Panel.replace = Booster(root, "Replace", 1);
        Panel.shuffle = Booster(root, "Shuffle", 2);
        Panel.replay = Booster(root, "Replay", 3);
    }

    /// <summary>Registers the callbacks and starts level <paramref name="level"/>; a level that cannot start says so on screen.</summary>
    public bool Begin(int level, Action<int> playLevel, Action backToMenu)
    {
        _level = level;
        _playLevel = playLevel;
        _backToMenu = backToMenu;
        Reports.Clear();
        CloseMessage();
        if (_host is null)
        {
            return CannotPlay();
        }
        Manager.RegisterJamTriggerEvents(_host.Events(OnLevelSuccess, OnSubLevelSuccess, OnLevelFailed, JamSounds.Play, BackToMenu, JamPalette.Load));
        _subLevels = _host.Files.Maps(level)?.Length ?? 0;
        if (!_host.Start(level))
        {
            return CannotPlay();
        }
        ShowTitle(0);
        return true;
    }

    private bool CannotPlay()
    {
        ShowMessage($"Level {_level} cannot be played.", ("Menu", BackToMenu));
        return false;
    }

    protected override void OnDestroyed()
    {
        if (EngineObject.Live(_canvas))
        {
            Destroy(_canvas.Owner);
        }
    }

    private static UIButton Booster(SceneNode root, string text, int position) =>
        UIBuilder.Button(root, text, text, ButtonColor, new Vector2(0.5f, 0f), new Vector2(-195f + (position * 130f), 48f), new Vector2(120f, 64f));

    private void ShowTitle(int subLevel)
    {
        if (!EngineObject.Live(_title))
        {
            return;
        }
        var text = "Level " + _level.ToString(CultureInfo.InvariantCulture);
        if (_subLevels > 1)
        {
            text += $"  ({subLevel + 1}/{_subLevels})";
        }
        _title.Text = text;
    }

    private void OnSubLevelSuccess(int next)
    {
        Reports.Add("sub-level success " + next);
        ShowTitle(next);
    }

    private void OnLevelSuccess(int won)
    {
        Reports.Add("success " + won);
        var next = _level + 1;
        if (_host is not null && next <= _host.Files.LevelCount)
        {
            ShowMessage($"Level {_level} complete!", ("Next level", () => Play(next)), ("Menu", BackToMenu));
        }
        else
        {
            ShowMessage("Every level is complete!", ("Play again", () => Play(_level)), ("Menu", BackToMenu));
        }
    }

    private void OnLevelFailed(int position)
    {
        Reports.Add("failed " + position);
        if (Manager.CanReplace())
        {
            ShowMessage("The row is full!", ("Continue", Continue), ("Retry", Retry));
        }
        else
        {
            ShowMessage("The row is full!", ("Retry", Retry), ("Menu", BackToMenu));
        }
    }

    private void Continue()
    {
        CloseMessage();
        Manager.ContinueGame();
    }

    private void Retry()
    {
        CloseMessage();
        Manager.StartNewGame();
        ShowTitle(0);
    }

    private void Play(int level) => Runtime.Post(() => _playLevel?.Invoke(level));

    private void BackToMenu()
    {
        CloseMessage();
        Manager.ExitGame();
        _backToMenu?.Invoke();
    }

    private void ShowMessage(string text, params (string Text, Action OnClick)[] choices) => _card.Show(_canvas, text, choices);

    private void CloseMessage() => _card.Close();
}
