/*
 * Opens each shipped level in the real scene and checks its plates layer by layer, looking for
 * overlaps and warnings in the log and for shapes in each plate's collider.
 */
using Engine;
using Engine.Physics2D;
using Torvane;
using Xunit;

namespace GameShell.Tests.Modes.Screw;

public sealed class ShippedLevelSceneTests
{
    public static TheoryData<int> PlayedLevels => new(Enumerable.Range(1, ShippedLevels.Files.CountFromOne()));

    // Plates of one layer pass through each other, so an overlap would only show as two plates in one place.
    [Theory]
    [MemberData(nameof(PlayedLevels))]
    public void NoTwoPlatesOfOneLayerOverlapAndEveryPlateHasItsPicture(int levelId)
    {
        using var table = ScrewTable.StartShipped(levelId);
        table.Frames(1);
        // CheckBoardOverlap's findings are read from the log, so capture has to begin before the
        // loop.
        var log = Log.Capture();

        foreach (var layer in table.View.boards.GroupBy(b => b.GetComponent<BoardView>()!.layerIndex))
        {
            GameUtils.CheckBoardOverlap(layer.Select(b => b.GetComponent<Collider2D>()!).ToList());
        }

        // Removed before the assertions, so a failing one does not leave the sink attached.
        Log.RemoveSink(log);
        Assert.DoesNotContain(log.Messages, m => m.Contains("和其他碰撞有重叠", StringComparison.Ordinal));
        Assert.Empty(log.MessagesAt(LogLevel.Warning));
        Assert.All(table.View.boards, b => Assert.True(b.GetComponent<Collider2D>()!.ShapeCount > 0, b.Name));
    }
}
