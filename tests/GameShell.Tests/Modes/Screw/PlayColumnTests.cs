using System.Numerics;
using Engine;
using GameShell.Modes.Screw;
using Torvane;
using Xunit;

namespace GameShell.Tests.Modes.Screw;

public sealed class PlayColumnTests : IDisposable
{
    // The widest box the levels use (four holes), half its width in the world.
    private static readonly float WidestBoxHalf = ScrewPictures.BoxSize(4).X * 0.5f;

    private readonly Runtime _runtime;

    public PlayColumnTests()
    {
        SingletonPool.Clear();
        ScrewContent.UseLevels(ShippedLevels.Files);
        _runtime = ShellRuntime.New();
    }

    public void Dispose()
    {
        LaunchArguments.Set(Array.Empty<string>());
        Screen.Reset();
        _runtime.Shutdown();
        SingletonPool.Clear();
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(360, 800)]
    [InlineData(1280, 720)]
    public void BothBoxesOfTheRowAndTheBoardFitTheWindow(int width, int height)
    {
        (Screen.Width, Screen.Height) = (width, height);
        LaunchArguments.Set(new[] { "--screw", "1" });
        new SceneObject("Shell").AddComponent<ShellEntry>();

        _runtime.Run(3);

        var view = _runtime.FindObjectOfType<GameView>()!;
        var camera = view.cam!;
        var current = view.activeBox!.Node.Position;
        var waiting = view.nextBox!.Node.Position;
        var waitingHalf = WidestBoxHalf * BoxLook.WaitingScale;
        // The open box in the middle, where the eye goes first; the waiting box, smaller, on its right.
        Assert.Equal(0f, current.X, 3);
        Assert.True(current.X + WidestBoxHalf < waiting.X - waitingHalf, "the waiting box overlaps the open one");
        Assert.InRange(ScreenX(camera, current.X - WidestBoxHalf), 0f, width);
        Assert.InRange(ScreenX(camera, waiting.X + waitingHalf), 0f, width);
        Assert.True(waiting.X + waitingHalf < ScrewBoard.HalfWidth, "the waiting box reaches under the column's side");
        Assert.InRange(ScreenX(camera, -PlayColumn.HalfWidth), -0.5f, width);
        Assert.InRange(ScreenX(camera, PlayColumn.HalfWidth), 0f, width + 0.5f);
        // The rows and the board lie between the level screen's top bar and the hint band over the boosters.
        var scale = UICanvas.ScaleFor(width, height, UICanvas.DefaultReferenceSize);
        Assert.True(ScreenY(camera, ScrewLevelScene.BoxRowY + (ScrewPictures.BoxHeight * 0.5f)) < height - (TopBar * scale), "the box row runs under the top bar");
        Assert.True(ScreenY(camera, ScrewBoard.Bottom) > HintBandTop * scale, "the hint band covers the board");
        // Below the board a lip in front of every plate reaches past the window's bottom and across the column, and in
        // a window wider than the column the side covers take over: what falls goes out of sight there, never among the
        // booster buttons.
        var lip = _runtime.Find("Lip")!.GetComponent<SpriteRenderer>()!.Bounds;
        Assert.Equal(ScrewBoard.LipTop, lip.Max.Y, 3);
        Assert.True(ScreenY(camera, lip.Min.Y) < 0f, "the lip stops above the window's bottom");
        Assert.True(lip.Min.X <= -PlayColumn.HalfWidth && lip.Max.X >= PlayColumn.HalfWidth, "the lip is narrower than the column");
        Assert.True(lip.Center.Z < -GameView.TopLayer, "the lip lies behind a plate layer");
        var sides = new[] { "LeftSide", "RightSide" }.Select(n => _runtime.Find(n)?.GetComponent<SpriteRenderer>()).ToArray();
        if (ScreenX(camera, -PlayColumn.HalfWidth) > 0.5f)
        {
            Assert.All(sides, s => Assert.True(s is not null && s.Bounds.Center.Z < lip.Center.Z && MathF.Min(MathF.Abs(s.Bounds.Min.X), MathF.Abs(s.Bounds.Max.X)) < PlayColumn.HalfWidth));
        }
    }

    // The level screen's top bar, and the top of the tutorial's hint band over the boosters, in layout pixels.
    private const float TopBar = 84f;
    private const float HintBandTop = 192f;

    private static float ScreenY(Camera camera, float worldY) => camera.WorldToScreenPoint(new Vector3(0f, worldY, 0f)).Y;

    private static float ScreenX(Camera camera, float worldX) => camera.WorldToScreenPoint(new Vector3(worldX, 0f, 0f)).X;
}
