using Engine;
using GameShell.Feel.Tutorials;
using GameShell.Puzzles;
using GameShell.Screens;
using GameShell.Shell;

namespace GameShell.Hints;

/// <summary>
/// The game's help while a level plays, for a mode that answers <see cref="IPuzzleHelp"/>: the hint booster (a
/// search for a move after which the level can still be won without boosters, shown with the pointing hand; charged
/// only when proven, a best guess when its time runs out) and the "no way out" warning (a search after each move whose
/// complete proof brings the card at once; it never costs anything, and the settings turn it off). The searches run
/// on worker threads; the frame only starts them, counts their game time and reads their answers.
/// </summary>
internal sealed class LevelHelp : IDisposable
{
    public const string HintId = "hint";

    public const string ProvenText = "This move keeps the level winnable.";
    public const string GuessText = "Best guess: no proof came in time, so this hint is free.";
    public const string NoMoveText = "No move is sure to win from here; Undo, a booster or Retry can help. This hint is free.";
    public const string FailedText = "No hint could be worked out here. This one is free.";

    /// <summary>How long the hand stays on a hint the player has not followed.</summary>
    public const float HandSeconds = 8f;

    /// <summary>How often a board that changes without a move (a plate still swinging) is searched again.</summary>
    public const float RecheckSeconds = 0.5f;

    public static readonly BoosterInfo Hint = new(HintId, "Hint", Engine.Icon.Bulb, "No hint can be worked out right now.");

    private readonly ShellGame _game;
    private readonly LevelScreen _level;
    private readonly IPuzzleHelp _help;
    private readonly LevelSession _session;
    private readonly Action _rebuild;
    private HelpSearch? _hint;
    private bool _hintWanted;
    private float _hintWaited;
    private HelpSearch? _warning;
    private string? _judged;
    private bool _moved = true;
    private bool _warned;
    private bool _warningDue;
    private float _sinceMove;
    private float _sinceAsk;
    private LevelOutcome _lastOutcome = LevelOutcome.Playing;
    private PointingHand? _hand;
    private object? _handMove;
    private float _handLeft;

    public LevelHelp(ShellGame game, LevelScreen level, IPuzzleHelp help, Action rebuild)
    {
        _game = game;
        _level = level;
        _help = help;
        _session = level.Session;
        _rebuild = rebuild;
        _session.Tapped += OnTapped;
        _session.BoosterTaken += OnBoosterTaken;
        _session.StageChanged += OnStageChanged;
        _game.Events.LevelStarted += OnLevelStarted;
    }

    /// <summary>True while a hint is asked for and its search thinks (the button shows the spinner).</summary>
    public bool IsThinking => _hintWanted;

    /// <summary>True while a search of the hint or the warning runs.</summary>
    public bool IsSearching => _hint is not null || _warning is not null;

    /// <summary>The words of the hint on screen, or null.</summary>
    public string? HintShown => EngineObject.Live(_hand) ? _hand.Hint : null;

    /// <summary>Game seconds from the move to the warning, for the last warning raised.</summary>
    public float? LastWarningAfter { get; private set; }

    public static bool Handles(BoosterInfo booster) => booster.Id == HintId;

    /// <summary>The player asked for a hint (the level screen has checked there is one to spend).</summary>
    public void AskHint()
    {
        if (_hintWanted || _session.Outcome != LevelOutcome.Playing)
        {
            return;
        }
        _hintWanted = true;
        _hintWaited = 0f;
        CloseHand();
        _rebuild();
        HelpCards.ShowOnce(_game, HelpCards.Hint);
    }

    /// <summary>Puts the spinner on the hint button while it thinks.</summary>
    public void Decorate(BoosterInfo booster, UIButton button)
    {
        if (Handles(booster) && _hintWanted)
        {
            HintSpinner.Add(button.Node);
        }
    }

    public void Frame(float deltaTime)
    {
        FollowOutcome();
        FrameHint(deltaTime);
        FrameWarning(deltaTime);
        FrameHand(deltaTime);
    }

    public void Dispose()
    {
        _session.Tapped -= OnTapped;
        _session.BoosterTaken -= OnBoosterTaken;
        _session.StageChanged -= OnStageChanged;
        _game.Events.LevelStarted -= OnLevelStarted;
        StopSearches();
        CloseHand();
    }

    private void FrameHint(float deltaTime)
    {
        if (!_hintWanted)
        {
            return;
        }
        if (_session.Outcome != LevelOutcome.Playing)
        {
            EndHint();
            return;
        }
        if (_hint is null)
        {
            // The board may still move from the last tap: the search starts once it rests. One that never rests
            // for it (a booster's own step in the way) gets the answer that there is none, for free.
            if (_help.Question() is { } question)
            {
                _hint = HelpSearch.Start(question, question.Hint, HelpBudgets.HintSeconds);
            }
            else if ((_hintWaited += deltaTime) >= HelpBudgets.HintSeconds)
            {
                ShowHint(HelpAnswer.None);
                EndHint();
            }
            return;
        }
        _hint.Tick(deltaTime);
        if (!_hint.IsDone)
        {
            return;
        }
        var (answer, board) = (_hint.Answer, _hint.Board);
        _hint.Dispose();
        _hint = null;
        // The player moved while it thought: that answer is of another board, so think again.
        if (_help.Question() is { } now && now.Board != board)
        {
            return;
        }
        ShowHint(answer);
        EndHint();
    }

    private void EndHint()
    {
        _hint?.Dispose();
        _hint = null;
        _hintWanted = false;
        _rebuild();
    }

    private void ShowHint(HelpAnswer answer)
    {
        var point = answer.Move is { } move ? _help.ScreenPoint(move) : null;
        var text = point is null
            ? answer.Verdict == Engine.Search.SearchVerdict.NotWinnable ? NoMoveText : FailedText
            : answer.Proven ? ProvenText : GuessText;
        Log.Info($"Help: hint {(answer.Proven ? "proven" : "not proven")} ({answer.Verdict}, {answer.Nodes} states).");
        _hand = PointingHand.Create(text, _level.Mode.Feel.Hints.AtTop);
        _handMove = point is null ? null : answer.Move;
        _hand.PointAt(point);
        _handLeft = HandSeconds;
        // Only a proven move is worth its price.
        if (answer.Proven && point is not null)
        {
            _session.ReportBooster(HintId, true);
        }
    }

    private void FrameHand(float deltaTime)
    {
        if (!EngineObject.Live(_hand))
        {
            return;
        }
        _handLeft -= deltaTime;
        if (_handLeft <= 0f)
        {
            CloseHand();
            return;
        }
        if (_handMove is not null)
        {
            _hand.PointAt(_help.ScreenPoint(_handMove));
        }
    }

    private void CloseHand()
    {
        if (EngineObject.Live(_hand))
        {
            _hand.Close();
        }
        _hand = null;
        _handMove = null;
    }

    private void FrameWarning(float deltaTime)
    {
        _sinceMove += deltaTime;
        _sinceAsk += deltaTime;
        if (!_game.Preferences.Warnings || _warned || _session.Outcome != LevelOutcome.Playing)
        {
            StopWarning();
            return;
        }
        if (_warningDue)
        {
            Raise();
            return;
        }
        if (_warning is not null)
        {
            _warning.Tick(deltaTime);
            if (_warning.IsDone)
            {
                Judge();
            }
            return;
        }
        if (!_moved && _sinceAsk < RecheckSeconds)
        {
            return;
        }
        _sinceAsk = 0f;
        if (_help.Question() is not { } question || question.Key == _judged)
        {
            return;
        }
        _moved = false;
        _warning = HelpSearch.Start(question, question.WayOut, HelpBudgets.WarningSeconds);
    }

    // Only a complete proof of the board still in front of the player raises the warning.
    private void Judge()
    {
        var (answer, key, board, seconds) = (_warning!.Answer, _warning.Key, _warning.Board, _warning.Elapsed);
        StopWarning();
        _judged = key;
        if (!answer.NoWayOut || _help.Question()?.Board != board)
        {
            return;
        }
        LastWarningAfter = _sinceMove;
        Log.Info($"Help: no way out, proven {_sinceMove * 1000f:0} ms after the last move (search {seconds * 1000f:0} ms, {answer.Nodes} states).");
        _warningDue = true;
        Raise();
    }

    // The card waits while another card (the pause, a tutorial) lies over the level.
    private void Raise()
    {
        if (_game.Stack.Top != _level)
        {
            return;
        }
        _warningDue = false;
        _warned = true;
        CloseHand();
        HelpCards.ShowOnce(_game, HelpCards.Warning, () => _game.Stack.Push(new NoWayOutCard(_game, _level, _level.Mode.Boosters)));
    }

    private void StopWarning()
    {
        _warning?.Dispose();
        _warning = null;
    }

    private void StopSearches()
    {
        StopWarning();
        _hint?.Dispose();
        _hint = null;
        _hintWanted = false;
    }

    // A loss the player plays on from (a continue) is a new board: the warning may come again.
    private void FollowOutcome()
    {
        if (_lastOutcome != LevelOutcome.Playing && _session.Outcome == LevelOutcome.Playing)
        {
            Moved();
            _warned = false;
        }
        _lastOutcome = _session.Outcome;
    }

    private void Moved()
    {
        _moved = true;
        _sinceMove = 0f;
    }

    private void OnTapped(TapOutcome outcome)
    {
        if (outcome == TapOutcome.Refused)
        {
            return;
        }
        Moved();
        CloseHand();
    }

    // Help taken changes what can still win: the warning may come again for the new board.
    private void OnBoosterTaken(string id)
    {
        if (id == HintId)
        {
            return;
        }
        Moved();
        _judged = null;
        _warned = false;
        _warningDue = false;
    }

    private void OnStageChanged(int stage, int count) => Moved();

    private void OnLevelStarted(IPuzzleMode mode, LevelSession session)
    {
        if (session != _session)
        {
            return;
        }
        StopSearches();
        CloseHand();
        Moved();
        _judged = null;
        _warned = false;
        _warningDue = false;
        _rebuild();
    }
}
