using System.Numerics;
using Engine;
using GameLogic;
using GameShell.Modes.Jam;
using Xunit;

namespace GameShell.Tests.Modes.Jam;

public sealed class JamFramingTests : IDisposable
{
    /// <summary>The smallest cell a finger hits reliably in a small window, in screen pixels.</summary>
    private const float SmallestCell = 36f;

    public void Dispose() => Screen.Reset();

    [Theory]
    [MemberData(nameof(JamLevelsTests.Levels), MemberType = typeof(JamLevelsTests))]
    public void TheBoardAndTheSlotRowFillThePlayAreaAtBothWindowSizesWithCellsBigEnoughToTap(int level)
    {
        using var play = new JamPlay(level);
        foreach (var (width, height) in new[] { (540, 960), (360, 640) })
        {
            (Screen.Width, Screen.Height) = (width, height);
            play.Runtime.Step(JamPlay.Frame);
            var manager = JamPlay.Manager;
            var camera = manager.MainCamera!;
            var area = JamPlayArea.For(width, height);
            var shown = JamCameraFit.Project(camera, camera.Node.Position, JamFraming.BoardBounds(manager.JamGridMono!, manager.Board!));
            var at = $"level {level} at {width}x{height}: board {shown} in {area}";

            // Inside the area (so under the top bar and its hint band, over the boosters), to within a pixel.
            Assert.True(shown.X >= area.X - 1f && shown.Max.X <= area.Max.X + 1f && shown.Y >= area.Y - 1f && shown.Max.Y <= area.Max.Y + 1f, at);
            // Filling it one way, unless the cells have reached their largest size.
            var cell = CellPixels(camera, manager.JamGridMono!);
            var fills = shown.Width >= area.Width * 0.97f || shown.Height >= area.Height * 0.97f;
            Assert.True(fills || cell >= JamPlayArea.MaxCellPixelsFor(width, height) * 0.97f, at + $", cell {cell:F1} px");
            Assert.True(cell >= SmallestCell || width > 360, at + $": a cell is {cell:F1} px");
        }
    }

    [Fact]
    public void APiecesColourSymbolSitsOnItsHeadClearOfThePieceInTheRowAbove()
    {
        using var play = new JamPlay(1);
        play.Runtime.Run(5);
        var manager = JamPlay.Manager;
        var camera = manager.MainCamera!;
        var grid = manager.JamGridMono!;
        var pieces = Orrin.Levels.JamBot.Pieces(grid);
        var below = pieces.First(p => pieces.Any(q => q.index == p.index - grid.gridSize));
        var above = pieces.First(q => q.index == below.index - grid.gridSize);
        var symbol = below.Node.Find("Symbol")!;

        var centre = camera.WorldToScreenPoint(symbol.Position);
        var pixelsPerUnit = camera.PixelHeight / (2f * centre.Z * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f));
        var symbolTop = centre.Y + (JamModels.SymbolSize * 0.5f * pixelsPerUnit);
        // The lowest point of the piece above on screen: the front edge of its foot.
        var aboveBottom = camera.WorldToScreenPoint(above.Node.Position + new Vector3(0f, 0f, -0.41f)).Y;
        var ownTop = camera.WorldToScreenPoint(below.Node.Position + new Vector3(0f, JamModels.HeadTop, 0f)).Y;

        Assert.True(symbolTop < aboveBottom, $"the symbol reaches {symbolTop:F1}, the piece above starts at {aboveBottom:F1}");
        Assert.InRange(centre.Y, ownTop - (0.2f * pixelsPerUnit), ownTop + (0.2f * pixelsPerUnit));
    }

    // The on-screen height of one cell's row near the board's middle.
    private static float CellPixels(Camera camera, JamGrid grid)
    {
        var middle = grid.TileIndexToPosition((grid.gridSize - 2) * grid.gridSize + (grid.gridSize / 2));
        var a = camera.WorldToScreenPoint(middle - new Vector3(0.5f, 0f, 0f));
        var b = camera.WorldToScreenPoint(middle + new Vector3(0.5f, 0f, 0f));
        return MathF.Abs(b.X - a.X);
    }
}
