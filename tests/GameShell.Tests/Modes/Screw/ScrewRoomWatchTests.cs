/*
 * Taps four screws the open box refuses and checks that the session's count of free slots drops by
 * one each time, with one event per drop.
 */
using Xunit;

namespace GameShell.Tests.Modes.Screw;

public sealed class ScrewRoomWatchTests
{
    // The open box takes colour 0 only, so each colour-1 screw tapped waits in a hole slot.
    [Fact]
    public void EachScrewParkedInAHoleSlotLeavesOneFewerAndTheSessionHearsIt()
    {
        var level = new TestLevel().Box(0, 3).Box(1, 4);
        level.Plate("rect_long", 0, 0f, 0f, (-1f, 0f, 1), (-0.4f, 0f, 1), (0.2f, 0f, 1), (0.8f, 0f, 1));
        level.Plate("rect_long", 0, 0f, -2f, (-1f, 0f, 0), (0f, 0f, 0), (1f, 0f, 0));
        using var table = ScrewTable.StartHosted(level);
        table.Frames(2);
        var seen = new List<int>();
        // Subscribing after the start keeps earlier reports out of the list.
        table.Session.SlotsLeftChanged += seen.Add;
        var before = table.Session.SlotsLeft;

        // Screws are numbered as the plates add them, so these are the first plate's.
        foreach (var screw in new[] { 0, 1, 2, 3 })
        {
            table.View.OnTap(table.ScrewPoint(screw));
            table.Seconds(0.6f);
        }

        Assert.Equal(5, before);
        Assert.Equal(new[] { 4, 3, 2, 1 }, seen);
    }
}
