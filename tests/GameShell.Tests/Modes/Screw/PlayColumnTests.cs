using System.Numerics;
using Engine;
using GameShell.Modes.Screw;
using Torvane;
using Xunit;

namespace GameShell.Tests.Modes.Screw;

public sealed class PlayColumnTests : IDisposable
{
    // The box art is drawn at half size: the widest box (four holes) is this wide in the world.
    private static readonly float WidestBoxHalf = BoxView.LayoutFor(4)!.Value.Width * 0.25f;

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
        var waiting = view.nextBox!.Node.Position;
        var current = view.activeBox!.Node.Position;
        Assert.InRange(ScreenX(camera, waiting.X - WidestBoxHalf), 0f, width);
        Assert.InRange(ScreenX(camera, current.X + WidestBoxHalf), 0f, width);
        Assert.True(waiting.X + WidestBoxHalf < current.X - WidestBoxHalf, "the waiting box overlaps the current one");
        Assert.InRange(ScreenX(camera, -PlayColumn.HalfWidth), -0.5f, width);
        Assert.InRange(ScreenX(camera, PlayColumn.HalfWidth), 0f, width + 0.5f);
        // Only the current box shows its full colour: the waiting one is shaded until it moves up.
        var active = view.activeBox.GetComponent<BoxView>()!;
        var next = view.nextBox.GetComponent<BoxView>()!;
        Assert.Equal(active.boxColor, active.boxSprite!.Color);
        Assert.True(next.boxSprite!.Color.R + next.boxSprite.Color.G + next.boxSprite.Color.B < next.boxColor.R + next.boxColor.G + next.boxColor.B - 0.2f, "the waiting box is not shaded");
    }

    private static float ScreenX(Camera camera, float worldX) => camera.WorldToScreenPoint(new Vector3(worldX, 0f, 0f)).X;
}
