/*
 * Supplies scene items for grid and manager tests that note what the game code asks of them
 * instead of animating or moving. The five item fixtures each own an ItemCalls log, where most
 * overrides append a text such as "DoPath" or "state:Idle" and AssignColor appends the colour
 * alone. The logs only grow, so a test that deals twice sees both deals. Unlock on a piece or a
 * fake also changes its state, and the spawner counts down a reserve; the twins blocker keeps a
 * plain counter instead of a log.
 */
using GameLogic;

namespace PackageOrrin.Tests.Fixtures;

/// <summary>What an item fixture was asked to do, in order, and the colours it was dealt.</summary>
internal sealed class ItemCalls
{
    /// <summary>
    /// Entries stay in call order and are matched by exact text, so changing a string in a fixture
    /// silently turns a count or a "does not contain" check into a different test.
    /// </summary>
    public List<string> Calls { get; } = new();

    /// <summary>
    /// One entry per colour unit: an item of capacity 3 gets three entries from one deal, and a
    /// second deal adds to them. The order argument of AssignColor is not kept.
    /// </summary>
    public List<int> Colors { get; } = new();

    public int Count(string call) => Calls.Count(c => c == call);
}

// The item fixtures record every call. Unlock behaves as the real pieces do for the states the cells read:
// a stuck piece becomes movable and a hidden piece is revealed.

internal sealed class TestPiece : VirusItem
{
    public ItemCalls Log { get; } = new();

    public override void OnStateChanged(VirusState value) => Log.Calls.Add("state:" + value);

    public override void AssignColor(int color, int order) => Log.Colors.Add(color);

    public override void DoPath() => Log.Calls.Add("DoPath");

    public override void Unlock()
    {
        Log.Calls.Add("Unlock");
        // Only Born moves on to Idle. In any other state the call is logged and the state stays,
        // so a repeated Unlock changes nothing more.
        if (VirusState == VirusState.Born)
        {
            VirusState = VirusState.Idle;
        }
    }

    public override void Undo() => Log.Calls.Add("Undo");

    public override bool IsUndoing() => false;

    public override void DoPlace(Slot slot) => Log.Calls.Add("DoPlace");

    public override void DoReplace(Slot slot) => Log.Calls.Add("DoReplace");

    /// <summary>
    /// Answers false without leaving a trace in the log, as IsUndoing does; a test cannot tell from
    /// Calls whether either was asked.
    /// </summary>
    public override bool DoPull() => false;
}

internal sealed class TestFake : FakeItem
{
    public ItemCalls Log { get; } = new();

    public override void OnStateChanged(VirusState value) => Log.Calls.Add("state:" + value);

    public override void AssignColor(int color, int order) => Log.Colors.Add(color);

    public override void DoPath() => Log.Calls.Add("DoPath");

    public override void Unlock()
    {
        Log.Calls.Add("Unlock");
        // A fake starts from Fake where a piece starts from Born; unlocking it in another state is
        // only logged.
        if (VirusState == VirusState.Fake)
        {
            VirusState = VirusState.Idle;
        }
    }

    public override void Undo() => Log.Calls.Add("Undo");

    public override bool IsUndoing() => false;

    public override void DoPlace(Slot slot) => Log.Calls.Add("DoPlace");

    public override void DoReplace(Slot slot) => Log.Calls.Add("DoReplace");

    public override bool DoPull() => false;
}

/// <summary>Keys, locks and foliage: items that only record.</summary>
internal sealed class TestKey : KeyItem
{
    public ItemCalls Log { get; } = new();

    public override void OnStateChanged(VirusState value) => Log.Calls.Add("state:" + value);

    public override void AssignColor(int color, int order) => Log.Colors.Add(color);

    public override void DoPath() => Log.Calls.Add("DoPath");

    public override void Unlock() => Log.Calls.Add("Unlock");

    public override void Undo() => Log.Calls.Add("Undo");

    public override bool IsUndoing() => false;
}

internal sealed class TestLock : LockItem
{
    public ItemCalls Log { get; } = new();

    public override void OnStateChanged(VirusState value) => Log.Calls.Add("state:" + value);

    public override void AssignColor(int color, int order) => Log.Colors.Add(color);

    public override void DoPath() => Log.Calls.Add("DoPath");

    public override void Unlock() => Log.Calls.Add("Unlock");

    public override void Undo() => Log.Calls.Add("Undo");

    public override bool IsUndoing() => false;
}

/// <summary>A spawner holding <see cref="Reserve"/> pieces; each handed-out piece is <see cref="Output"/>.</summary>
internal sealed class TestSpawn : SpawnItem
{
    public ItemCalls Log { get; } = new();

    public int Reserve { get; set; }

    public VirusItem? Output { get; set; }

    /// <summary>
    /// Follows Reserve down: with Reserve 2 it reads 2, then 1 and 0 after two successful DONext
    /// calls.
    /// </summary>
    public override int CurrentIndex => Reserve;

    public override VirusItem? Current => Output;

    public override VirusItem? Next => Output;

    public override VirusItem? DONext(bool hasPath, bool violent)
    {
        // Logged before the reserve is checked, so a refused request counts too. The text holds
        // hasPath, as in "DONext:True", and leaves violent out.
        Log.Calls.Add("DONext:" + hasPath);
        if (Reserve == 0)
        {
            return null;
        }
        // The same Output object is returned for each unit, so a test that needs distinct pieces
        // has to set Output between calls. Output may be null while Reserve is above zero, and the
        // unit is still used up.
        Reserve--;
        return Output;
    }

    public override void OnStateChanged(VirusState value) => Log.Calls.Add("state:" + value);

    public override void AssignColor(int color, int order) => Log.Colors.Add(color);

    public override void DoPath() => Log.Calls.Add("DoPath");

    public override void Unlock() => Log.Calls.Add("Unlock");

    public override void Undo() => Log.Calls.Add("Undo");

    public override bool IsUndoing() => false;
}

internal sealed class TestTwins : TwinsBlocker
{
    public int OtherDoPathCalls { get; private set; }

    public override void OtherDoPath() => OtherDoPathCalls++;
}
