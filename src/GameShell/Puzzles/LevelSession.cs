using Engine;

namespace GameShell.Puzzles;

/// <summary>How a level ended, or that it never could start.</summary>
public enum LevelOutcome
{
    Playing,
    Won,
    Lost,
    CannotPlay,
}

/// <summary>Which levels a level number counts in: the puzzle's own run, or its daily puzzles (number N the Nth day of their calendar).</summary>
public enum LevelSet
{
    Main,
    Daily,
}

/// <summary>What became of a tap on the board.</summary>
public enum TapOutcome
{
    /// <summary>The rules refused it: a piece that cannot leave, a covered screw.</summary>
    Refused,

    /// <summary>It moved the puzzle on: a piece set off, a screw taken.</summary>
    Taken,

    /// <summary>It completed a group: a triple cleared, a box closed.</summary>
    Completed,
}

/// <summary>
/// One play of one level: the mode reports to it what happens (win, loss, cannot be played, each booster taken or
/// refused, what became of each tap) and the level screen and the feel listen. Help taken (boosters, continues)
/// counts toward the stars. The game tells the level through it whether the colour symbols show.
/// <para>
/// Every input reaches the level through it (<see cref="Send"/>): a tap on the board, a booster, a continue, the
/// autoplayer's move. However it was made (a click in the input phase, a key after the update, the autoplayer in
/// the update), it waits for the start of the next frame and is played there, in order: the one point of the frame
/// where input enters a level, so an attempt recorded as its inputs and their frames replays frame for frame, at
/// any window size and speed.
/// </para>
/// </summary>
public sealed class LevelSession
{
    private readonly List<string> _queued = new();
    private IPuzzleMode? _mode;
    private int _startFrame;
    private bool _closed;

    /// <param name="isReplay">A replay's session: the player's taps on the board are not taken, only the replay's inputs.</param>
    /// <param name="set">Which levels <paramref name="level"/> counts in.</param>
    public LevelSession(int level, bool isReplay = false, LevelSet set = LevelSet.Main)
    {
        Level = level;
        IsReplay = isReplay;
        Set = set;
    }

    public int Level { get; }

    /// <summary>Which levels <see cref="Level"/> counts in.</summary>
    public LevelSet Set { get; }

    /// <summary>True for a replay's session, which takes no tap of the player's pointer.</summary>
    public bool IsReplay { get; }

    /// <summary>The frame of the level: frames since it was built (0 in the frame it was built in).</summary>
    public int Frame => Runtime.Current.Clock.FrameCount - _startFrame;

    /// <summary>Each input as the level takes it, with the level's frame, before it is played.</summary>
    public event Action<int, string>? InputTaken;

    public LevelOutcome Outcome { get; private set; }

    /// <summary>Boosters taken and continues used, since the level started.</summary>
    public int Helps { get; private set; }

    /// <summary>Continues taken since the level started, and of them those a video paid for (each makes the next dearer).</summary>
    public int Continues { get; private set; }

    public int VideoContinues { get; private set; }

    /// <summary>Why the level cannot be played, when it cannot.</summary>
    public string? Reason { get; private set; }

    public event Action? Won;

    public event Action? Lost;

    public event Action<string>? CannotPlay;

    /// <summary>A booster was spent (the booster's id).</summary>
    public event Action<string>? BoosterTaken;

    /// <summary>A booster was refused by the rules and costs nothing (the booster's id).</summary>
    public event Action<string>? BoosterRefused;

    /// <summary>A booster that waits for a tap was armed or put down (the booster's id, armed).</summary>
    public event Action<string, bool>? BoosterArmed;

    /// <summary>The level moved to another of its stages (stage from 0, stage count).</summary>
    public event Action<int, int>? StageChanged;

    /// <summary>What became of a tap on the board.</summary>
    public event Action<TapOutcome>? Tapped;

    /// <summary>The places left in the row the pieces or screws wait in changed (how many are free now).</summary>
    public event Action<int>? SlotsLeftChanged;

    /// <summary>What the board tells the player to do changed (null: nothing to tell).</summary>
    public event Action<string?>? AdviceChanged;

    /// <summary>Free places of the waiting row, as the puzzle last reported them; null before it reports.</summary>
    public int? SlotsLeft { get; private set; }

    /// <summary>The line the board tells the player now, or null.</summary>
    public string? Advice { get; private set; }

    /// <summary>Whether the puzzle's pieces show the symbol of their colour (the colour-blind aid).</summary>
    public bool ColourSymbols { get; set; }

    public void ReportWon()
    {
        if (Outcome == LevelOutcome.Playing)
        {
            Outcome = LevelOutcome.Won;
            Won?.Invoke();
        }
    }

    public void ReportLost()
    {
        if (Outcome == LevelOutcome.Playing)
        {
            Outcome = LevelOutcome.Lost;
            Lost?.Invoke();
        }
    }

    public void ReportCannotPlay(string reason)
    {
        Outcome = LevelOutcome.CannotPlay;
        Reason = reason;
        CannotPlay?.Invoke(reason);
    }

    public void ReportBooster(string id, bool taken)
    {
        if (taken)
        {
            Helps++;
            BoosterTaken?.Invoke(id);
        }
        else
        {
            BoosterRefused?.Invoke(id);
        }
    }

    public void ReportBoosterArmed(string id, bool armed) => BoosterArmed?.Invoke(id, armed);

    public void ReportStage(int stage, int stageCount) => StageChanged?.Invoke(stage, stageCount);

    public void ReportTap(TapOutcome outcome) => Tapped?.Invoke(outcome);

    /// <summary>The puzzle's waiting row has <paramref name="free"/> places left; told on when it changes.</summary>
    public void ReportSlotsLeft(int free)
    {
        if (SlotsLeft != free)
        {
            SlotsLeft = free;
            SlotsLeftChanged?.Invoke(free);
        }
    }

    /// <summary>What the board needs the player to know now (null when nothing); told on when it changes.</summary>
    public void ReportAdvice(string? text)
    {
        if (Advice != text)
        {
            Advice = text;
            AdviceChanged?.Invoke(text);
        }
    }

    /// <summary>
    /// The level starts (or starts over) in this frame, played by <paramref name="mode"/>: its frames count from
    /// here. Called in the frame the level is built in, before the mode builds it.
    /// </summary>
    public void Begin(IPuzzleMode mode)
    {
        _mode = mode;
        _startFrame = Runtime.Current.Clock.FrameCount;
        _closed = false;
    }

    /// <summary>The level is gone (the player left): inputs still on their way are dropped.</summary>
    public void Close()
    {
        if (!_closed)
        {
            _closed = true;
            Closed?.Invoke();
        }
    }

    /// <summary>The level was left.</summary>
    public event Action? Closed;

    /// <summary>
    /// An input for the level (in the words of <see cref="LevelInput"/>: a booster, a continue, the puzzle's own
    /// player's move, a replay's step), played at the start of the next frame.
    /// </summary>
    public void Send(string step)
    {
        _queued.Add(step);
        if (_queued.Count == 1)
        {
            Runtime.Current.Post(TakeQueued);
        }
    }

    /// <summary>A tap of the player's pointer on the board: as <see cref="Send"/>, but a replay's session takes none.</summary>
    public void SendPointerTap(string step)
    {
        if (!IsReplay)
        {
            Send(step);
        }
    }

    private void TakeQueued()
    {
        var steps = _queued.ToArray();
        _queued.Clear();
        foreach (var step in steps)
        {
            Take(step);
        }
    }

    private void Take(string step)
    {
        if (_closed || _mode is not { } mode)
        {
            return;
        }
        InputTaken?.Invoke(Frame, step);
        if (!LevelInput.Play(mode, this, step))
        {
            Log.Warning($"Game shell: {mode.Title} level {Level} does not know the input \"{step}\"; it was left out.");
        }
    }

    /// <summary>The level went on after a loss (a video paid for it, or coins); the continue counts as help.</summary>
    public event Action<bool>? ContinueTaken;

    /// <summary>Play goes on after a loss; the continue counts as help.</summary>
    internal void Continued(bool byVideo)
    {
        if (Outcome == LevelOutcome.Lost)
        {
            Outcome = LevelOutcome.Playing;
            Helps++;
            Continues++;
            VideoContinues += byVideo ? 1 : 0;
            ContinueTaken?.Invoke(byVideo);
        }
    }

    /// <summary>The stage in play starts over: play goes on (after a loss too), and the help taken so far still counts.</summary>
    internal void StageRetried()
    {
        if (Outcome == LevelOutcome.Lost)
        {
            Outcome = LevelOutcome.Playing;
        }
    }

    /// <summary>The level starts over: the help and continue counts start over too.</summary>
    internal void Restarted()
    {
        Outcome = LevelOutcome.Playing;
        Helps = 0;
        Continues = 0;
        VideoContinues = 0;
        Reason = null;
    }
}
