using System.Globalization;
using System.Numerics;
using Engine;
using GameShell.Daily;
using GameShell.Feel.Effects;
using GameShell.Hints;
using GameShell.Puzzles;
using GameShell.Shell;

namespace GameShell.Screens;

/// <summary>
/// A level in play: the puzzle's scene under a HUD of the pause button, the level title, the coins and a button
/// per booster with its count ("+" at zero opens the offer). A booster is charged only when the mode reports it
/// taken; a refused one says why and costs nothing. Win, loss and a level that cannot be played each bring their card.
/// </summary>
internal sealed class LevelScreen : Screen
{
    private const float ToastSeconds = 2.2f;
    private static readonly Color HardTitle = new(1f, 0.6f, 0.75f);
    private readonly LevelPill _pill = new();
    private readonly HardLevelBanner? _hardBanner;

    private readonly ShellGame _game;
    private readonly IPuzzleMode _mode;
    private readonly LevelSession _session;
    private readonly Dictionary<string, bool> _armed = new(StringComparer.Ordinal);
    private string _stage = "";
    private readonly LevelHelp? _help;
    private readonly DailyPlay? _daily;

    /// <param name="daily">The daily puzzle this level is, if it is one (its number is then the day of the daily calendar).</param>
    public LevelScreen(ShellGame game, IPuzzleMode mode, int level, DailyPlay? daily = null)
        : base(game.Events)
    {
        _game = game;
        _mode = mode;
        _daily = daily;
        _session = new LevelSession(level, set: daily is null ? LevelSet.Main : LevelSet.Daily);
        _daily?.Follow(_session);
        _session.Won += OnWon;
        _session.Lost += OnLost;
        _session.CannotPlay += OnCannotPlay;
        _session.BoosterTaken += OnBoosterTaken;
        _session.BoosterRefused += OnBoosterRefused;
        _session.BoosterArmed += OnBoosterArmed;
        _session.StageChanged += OnStageChanged;
        _help = mode is IPuzzleHelp help ? new LevelHelp(game, this, help, Rebuild) : null;
        _session.ContinueTaken += OnContinueTaken;
        // A daily puzzle stands outside the chapters: no hard level's band or title.
        if (daily is null && game.Ranks(mode).IsHard(level))
        {
            _hardBanner = new HardLevelBanner(game.WinReward(mode, level, 3));
        }
    }

    public override string Name => "level";

    public IPuzzleMode Mode => _mode;

    public LevelSession Session => _session;

    public int Level => _session.Level;

    public string Title => (_daily?.Title ?? $"{_mode.Title} · Level {Level.ToString(CultureInfo.InvariantCulture)}{(IsHard ? " · Hard" : "")}") + _stage;

    /// <summary>Whether this is its chapter's hard level (marked in the title, and by a band as it starts).</summary>
    public bool IsHard => _hardBanner is not null;

    /// <summary>Whether the hard level's band is on screen.</summary>
    public bool ShowsHardBanner => _hardBanner?.Showing == true;

    /// <summary>The boosters on the level's buttons: the puzzle's, and the hint when the puzzle answers the game's help.</summary>
    public IReadOnlyList<BoosterInfo> Boosters => _help is null ? _mode.Boosters : [.. _mode.Boosters, LevelHelp.Hint];

    /// <summary>The game's help in this level (hint and warning), when the puzzle answers it.</summary>
    public LevelHelp? Help => _help;

    /// <summary>The words on screen after a refused booster, or null.</summary>
    public string? Toast => _pill.Message;

    /// <summary>What the line above the boosters shows now (a message, the board's advice, the one-slot warning), or null.</summary>
    public string? Notice => _pill.Shown;

    protected override void Build()
    {
        var top = UIBuilder.Image(Root, "TopBar", new Color(0.05f, 0.06f, 0.12f, 0.55f), UIPlace.Span(new Vector2(0f, 1f), new Vector2(1f, 1f), position: new Vector2(0f, -42f), size: new Vector2(0f, 84f)));
        Keep(ScreenKit.IconButton(top.Node, "Pause", Icon.Pause, "", ShellColors.Quiet, UIPlace.At(new Vector2(0f, 0.5f), new Vector2(44f, 2f), new Vector2(60f, 60f))), Pause);
        ScreenKit.Text(top.Node, "Title", Title, 32f, IsHard ? HardTitle : new Color(1f, 0.92f, 0.6f), UIPlace.At(ScreenKit.Centre, new Vector2(-25f, 0f), new Vector2(220f, 48f)));
        ScreenKit.CoinCounter(top.Node, _game.Wallet.Coins, anchor: new Vector2(1f, 0.5f), position: new Vector2(-85f, 0f));
        var boosters = Boosters;
        for (var i = 0; i < boosters.Count && i < 4; i++)
        {
            var booster = boosters[i];
            var x = (i - ((boosters.Count - 1) / 2f)) * 128f;
            var armed = _armed.GetValueOrDefault(booster.Id);
            var button = Keep(ScreenKit.IconButton(Root, booster.Id, booster.Icon, "", armed ? ShellColors.Main : Color.White, UIPlace.At(new Vector2(0.5f, 0f), new Vector2(x, 74f), new Vector2(112f, 96f))), () => UseBooster(booster));
            button.Glyph!.Element.Place(UIPlace.At(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(44f, 44f)));
            var name = ScreenKit.Text(button.Node, "Name", booster.Name, 22f, ShellColors.Ink, UIPlace.At(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(100f, 28f)));
            name.Weight = FontWeight.SemiBold;
            ScreenKit.Text(button.Node, "Key", (i + 1).ToString(CultureInfo.InvariantCulture), 18f, ShellColors.SoftInk, UIPlace.At(new Vector2(0f, 1f), new Vector2(16f, -14f), new Vector2(20f, 20f)));
            var count = _game.Wallet.Count(booster.Id);
            UIBuilder.Badge(button.Node, count > 0 ? count.ToString(CultureInfo.InvariantCulture) : "+", count > 0 ? ShellColors.Badge : ShellColors.Good, 38f);
            _help?.Decorate(booster, button);
        }
        // A rebuild keeps a message and the hard level's band that are still on screen.
        _pill.Build(Root, _session);
        _hardBanner?.Build(Root);
    }

    public override void Entering(Screen? last) => Start();

    public override void Resumed(Screen last) => Rebuild();

    public override void Leaving(Screen? next)
    {
        _help?.Dispose();
        _daily?.Dispose();
        _session.Close();
        _mode.Leave();
        GoOn();
        Runtime.Current.Post(MenuScene.Show);
    }

    public override void Back() => Pause();

    public override void Frame(float deltaTime)
    {
        if (Input.GetKeyDown(Key.R))
        {
            AskRestart();
        }
        var keys = new[] { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4 };
        var boosters = Boosters;
        for (var i = 0; i < keys.Length && i < boosters.Count; i++)
        {
            if (Input.GetKeyDown(keys[i]))
            {
                UseBooster(boosters[i]);
            }
        }
        _help?.Frame(deltaTime);
        _pill.Frame(deltaTime, _session);
        _hardBanner?.Frame(deltaTime);
    }

    /// <summary>
    /// Pauses at the start of the next frame: that frame still runs whole, and the game holds from the frame after, so
    /// a pause never leaves a frame of its own in a recorded attempt.
    /// </summary>
    public void Pause() => Runtime.Current.Post(() =>
    {
        if (Stack is { } stack && stack.Top == this)
        {
            stack.Push(new PauseCard(_game, this));
        }
    });

    /// <summary>The game runs again at its own pace after a pause.</summary>
    internal static void GoOn()
    {
        Runtime.Current.Clock.TimeScale = 1f;
        Runtime.Current.StepsPerFrame = 1;
    }

    public void AskRestart() =>
        Stack?.Push(new ConfirmCard(_game, "Restart", "Start this level again from the beginning?", "Restart", Restart));

    /// <summary>Starts the level again (free); called from the cards over this screen.</summary>
    public void Restart()
    {
        if (Stack is { } stack)
        {
            stack.PopTo(this);
        }
        _session.Restarted();
        _armed.Clear();
        GoOn();
        LevelCurtain.Close();
        _mode.Restart();
        // After the mode's own restart work, which waits for the next frame to rebuild the level: the new attempt starts there.
        Runtime.Current.Post(() =>
        {
            _session.Begin(_mode);
            _game.Events.RaiseLevelStarted(_mode, _session);
        });
        Rebuild();
    }

    /// <summary>Whether the cards offer "Retry this stage": the level has stages and one is in play.</summary>
    public bool CanRetryStage => (_session.Outcome is LevelOutcome.Playing or LevelOutcome.Lost) && _mode.CanRetryStage;

    /// <summary>
    /// The stage in play starts over (free; the stages before it stay won), at the start of the next frame as every
    /// input of the level; called from the pause and lose cards.
    /// </summary>
    public void RetryStage()
    {
        Stack?.PopTo(this);
        _armed.Clear();
        GoOn();
        if (!_mode.CanRetryStage)
        {
            ShowToast("This stage cannot be started over just now.", ToastSeconds);
            return;
        }
        _session.Send(LevelInput.RetryStageStep);
        Rebuild();
    }

    public void BackToMap()
    {
        if (Stack is not { } stack)
        {
            return;
        }
        // A daily puzzle was opened from the start screen, and goes back there.
        if (_daily is not null && stack.Screens.OfType<StartScreen>().LastOrDefault() is { } start)
        {
            stack.PopTo(start);
            return;
        }
        var map = stack.Screens.OfType<MapScreen>().LastOrDefault(m => m.Mode == _mode);
        if (map is not null)
        {
            stack.PopTo(map);
        }
        else
        {
            stack.Replace(new MapScreen(_game, _mode));
        }
    }

    /// <summary>The level after this one, from the win card.</summary>
    public void PlayNext()
    {
        var next = Level + 1;
        if (next > _mode.LevelCount || Stack is not { } stack)
        {
            BackToMap();
            return;
        }
        BackToMap();
        Runtime.Current.Post(() => stack.Push(new LevelScreen(_game, _mode, next)));
    }

    /// <summary>
    /// Play on after a loss, a video or coins paying for it: the level goes on at the start of the next frame, and
    /// coins are taken only then, once the puzzle has made room. False, with words on screen, when it cannot go on.
    /// </summary>
    public bool Continue(bool byVideo)
    {
        if (!_mode.CanContinue)
        {
            ShowToast("This level cannot go on; try again.", ToastSeconds);
            return false;
        }
        _session.Send(byVideo ? LevelInput.VideoContinueStep : LevelInput.ContinueStep);
        Stack?.PopTo(this);
        return true;
    }

    public void UseBooster(BoosterInfo booster)
    {
        if (_session.Outcome != LevelOutcome.Playing)
        {
            return;
        }
        if (_game.Wallet.Count(booster.Id) <= 0 && !_armed.GetValueOrDefault(booster.Id))
        {
            Stack?.Push(new ShopCard(_game, booster));
            return;
        }
        // The hint reads the board and changes nothing on it: it is the game's help, not an input of the level.
        if (_help is not null && LevelHelp.Handles(booster))
        {
            _help.AskHint();
            return;
        }
        _session.Send(LevelInput.Booster(booster.Id));
    }

    private void Start()
    {
        Log.Info($"Game shell: playing {_mode.Title} level {Level}.");
        LevelCurtain.Close();
        // Scene changes wait for the start of the next frame, outside the click that asked for this level.
        Runtime.Current.Post(() =>
        {
            if (Stack is null)
            {
                return;
            }
            _session.Begin(_mode);
            _mode.Play(_session);
            if (_session.Outcome != LevelOutcome.CannotPlay)
            {
                _game.Events.RaiseLevelStarted(_mode, _session);
                _hardBanner?.Start();
            }
        });
    }

    private void OnWon()
    {
        if (_daily is not null)
        {
            _game.Events.RaiseLevelEnded(_mode, Level, true);
            Stack?.Push(new DailyWinCard(_game, this, _daily.Won()));
            return;
        }
        var stars = _mode.StarRule.StarsFor(_session.Helps);
        var coins = _game.RecordWin(_mode, Level, stars);
        Log.Info($"Game shell: {_mode.Title} level {Level} won with {stars} stars and {coins} coins.");
        _game.Events.RaiseLevelEnded(_mode, Level, true);
        _pill.Show(_session);
        Stack?.Push(new WinCard(_game, this, stars, coins));
    }

    private void OnLost()
    {
        _game.Events.RaiseLevelEnded(_mode, Level, false);
        _pill.Show(_session);
        Stack?.Push(new LoseCard(_game, this));
    }

    // A continue for coins is paid as the level takes it, at the price of its place in the attempt.
    private void OnContinueTaken(bool byVideo)
    {
        var price = _game.Prices.ContinuePrice(_session.Continues - 1);
        if (!byVideo && !_game.Wallet.TrySpend(price))
        {
            Log.Warning($"Game shell: a continue of {price} coins went on with {_game.Wallet.Coins} coins left; nothing was taken.");
        }
    }

    private void OnCannotPlay(string reason)
    {
        Log.Error($"Game shell: {_mode.Title} level {Level} cannot be played: {reason}");
        Stack?.Push(new CannotPlayCard(_game, Level, reason, BackToMap));
    }

    private void OnBoosterTaken(string id)
    {
        _game.Wallet.TakeBooster(id);
        Rebuild();
    }

    private void OnBoosterRefused(string id)
    {
        var booster = Boosters.FirstOrDefault(b => b.Id == id);
        ShowToast(booster?.RefusedText ?? "That cannot be used now.", ToastSeconds);
    }

    private void OnBoosterArmed(string id, bool armed)
    {
        _armed[id] = armed;
        if (armed && _mode.Boosters.FirstOrDefault(b => b.Id == id)?.ArmedText is { } hint)
        {
            ShowToast(hint, ToastSeconds);
        }
        Rebuild();
    }

    private void OnStageChanged(int stage, int count)
    {
        _stage = count > 1 ? $"  ({stage + 1}/{count})" : "";
        Rebuild();
    }

    private void ShowToast(string text, float seconds) => _pill.Say(text, seconds);
}
