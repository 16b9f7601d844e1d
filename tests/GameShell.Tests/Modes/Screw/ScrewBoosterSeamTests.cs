/*
 * Drives ScrewMode through a LevelSession and records the session's booster events as strings, so
 * each test can compare the whole sequence, order included. The constructor starts level 1 and
 * lets it run for two seconds before a test asks for boosters. Where needed, the tests reach past
 * the mode to the live GameView and GameModel to tap a plate or count closed slots.
 */
using System.Numerics;
using Engine;
using GameShell.Modes.Screw;
using GameShell.Puzzles;
using Torvane;
using Xunit;

namespace GameShell.Tests.Modes.Screw;

/// <summary>What the screw mode reports to the game shell's session when a booster is asked for.</summary>
public sealed class ScrewBoosterSeamTests : IDisposable
{
    private readonly Runtime _runtime;
    private readonly List<string> _reports = new();
    private readonly ScrewMode _mode = new();
    private readonly LevelSession _session = new(1);

    public ScrewBoosterSeamTests()
    {
        SingletonPool.Clear();
        ScrewContent.UseLevels(ShippedLevels.Files);
        _runtime = ShellRuntime.New();
        // The handlers are attached before Play so that a report made while the level starts would
        // also land in the list and fail the comparison.
        _session.BoosterTaken += id => _reports.Add("taken " + id);
        _session.BoosterRefused += id => _reports.Add("refused " + id);
        _session.BoosterArmed += (id, armed) => _reports.Add($"armed {id} {armed}");
        _mode.Play(_session);
        _runtime.RunFor(2f);
    }

    public void Dispose()
    {
        _runtime.Shutdown();
        SingletonPool.Clear();
    }

    [Fact]
    public void The_hammer_is_spent_when_a_plate_breaks_and_not_when_it_is_armed_or_put_down()
    {
        _mode.UseBooster(ScrewMode.HammerId);
        _mode.UseBooster(ScrewMode.HammerId);
        // Using the hammer a second time puts it down again, and neither step reports it as taken.
        Assert.Equal(new[] { "armed hammer True", "armed hammer False" }, _reports);

        _mode.UseBooster(ScrewMode.HammerId);
        var view = _runtime.FindObjectOfType<GameView>()!;
        var plate = view.boards.First(EngineObject.Live).Node.Position;
        view.OnTap(new Vector2(plate.X, plate.Y));

        // Breaking the plate first disarms the hammer and then reports it taken, so a listener
        // sees the button released before the stock drops.
        Assert.Equal(new[] { "armed hammer True", "armed hammer False", "armed hammer True", "armed hammer False", "taken hammer" }, _reports);
    }

    [Fact]
    public void Slots_are_taken_while_one_is_closed_and_then_refused()
    {
        // Counted before the loop because each accepted use opens a slot. With two closed slots,
        // for example, the four uses would report taken, taken, refused, refused.
        var closed = _runtime.FindObjectOfType<GameModel>()!.holeSlotInfos!.Count(h => !h.isEnabled);
        Assert.True(closed > 0);
        for (var i = 0; i < closed + 2; i++)
        {
            _mode.UseBooster(ScrewMode.SlotId);
        }

        var expected = Enumerable.Repeat("taken slot", closed).Concat(Enumerable.Repeat("refused slot", 2));
        Assert.Equal(expected, _reports);
        // Continuing also needs a closed slot to open, so once they are all open the mode can no
        // longer offer it.
        Assert.False(_mode.CanContinue);
    }
}
