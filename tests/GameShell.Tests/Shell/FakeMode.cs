using GameShell.Economy;
using GameShell.Puzzles;

namespace GameShell.Tests.Shell;

/// <summary>A puzzle mode without a puzzle: the test says what the rules answer and reports wins and losses itself.</summary>
internal class FakeMode : IPuzzleMode
{
    public LevelSession? Session { get; private set; }

    public List<string> Calls { get; } = new();

    /// <summary>Whether the rules take a booster that is asked for.</summary>
    public bool BoostersTaken { get; set; } = true;

    public bool CanContinue { get; set; } = true;

    public string Title => "Fake";

    public string SaveId => "fake";

    public string Option => "--fake";

    public int LevelCount { get; set; } = 3;

    public IReadOnlyList<BoosterInfo> Boosters { get; } = new[]
    {
        new BoosterInfo("undo", "Undo", Engine.Icon.Undo, "Nothing to take back yet."),
        new BoosterInfo("shuffle", "Shuffle", Engine.Icon.Shuffle, "Nothing to shuffle."),
    };

    public StarRule StarRule { get; } = new(TwoStarHelps: 1);

    public IPuzzleFeel Feel { get; } = new FakeFeel();

    public void Play(LevelSession session)
    {
        Session = session;
        Calls.Add("play " + session.Level);
    }

    public void UseBooster(string id)
    {
        Calls.Add("booster " + id);
        Session?.ReportBooster(id, BoostersTaken);
    }

    public bool Continue()
    {
        Calls.Add("continue");
        return CanContinue;
    }

    public void Restart() => Calls.Add("restart");

    public void Leave() => Calls.Add("leave");

    /// <summary>How many of its moves the autoplayer loses before it wins one.</summary>
    public int AutoplayLosses { get; set; }

    public bool AutoplayStep(AutoplayHand hand)
    {
        if (AutoplayLosses > 0)
        {
            AutoplayLosses--;
            Session?.ReportLost();
        }
        else
        {
            Session?.ReportWon();
        }
        return true;
    }

    public bool PlayInput(string step)
    {
        Calls.Add("input " + step);
        return true;
    }

    /// <summary>What the mode brings to recorded attempts; none unless a test gives it <see cref="FakeReplays"/>.</summary>
    public IPuzzleReplays? Replays { get; set; }
}

/// <summary>A puzzle's part of recorded attempts, kept in plain sight: a fixed fingerprint and deal, and the events a test has the level give off.</summary>
internal sealed class FakeReplays : IPuzzleReplays
{
    private LevelTrace? _trace;

    public IReadOnlyDictionary<string, int> PlaySettings { get; } = new Dictionary<string, int> { ["dealSeed"] = 3 };

    public IReadOnlyDictionary<string, int>? Settings { get; private set; }

    public void UseSettings(IReadOnlyDictionary<string, int>? settings) => Settings = settings;

    public string? Fingerprint(int level) => "fake-" + level;

    public void Follow(LevelSession session, LevelTrace trace)
    {
        _trace = trace;
        trace.Attach(null, () => _trace = null);
    }

    /// <summary>The level in play gives off an event.</summary>
    public void Give(string line) => _trace?.AddEvent(line);

    public bool RunScriptStep(LevelSession session, IReadOnlyList<string> words, int frames, out string? problem)
    {
        problem = null;
        session.Send(string.Join(' ', words));
        return true;
    }
}

/// <summary>A puzzle with nothing of its own to say to the feel: no sounds, no mechanics.</summary>
internal sealed class FakeFeel : IPuzzleFeel
{
    public IReadOnlyDictionary<string, string> SoundNames { get; } = new Dictionary<string, string>();

    public TutorialHints Hints { get; } = new("Tap.", "Again.", "Not that one.", "Done.", AtTop: true);

    public MechanicSet Mechanics { get; } = new(Array.Empty<Mechanic>(), new Dictionary<string, string>(), new Dictionary<int, string>());

    public IReadOnlyList<PictureLayer> Picture(string id) => Array.Empty<PictureLayer>();
}
