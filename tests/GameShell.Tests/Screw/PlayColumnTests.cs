/*
 * Starts the shell on a screw level at several window sizes and checks that the play column and
 * both boxes fit across the window. World positions are turned into pixels by the game's own
 * camera. The window size and launch arguments are static, so they are set before the shell entry
 * is added and reset in Dispose.
 */
using System.Numerics;
using Engine;
using GameShell.Screw;
using Torvane;
using Xunit;

namespace GameShell.Tests.Screw;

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
        // WidestBoxHalf is the layout width times 0.25: half for the drawing scale, half again for
        // the distance from centre to edge. A layout width of 4 would reach 1 to each side.
        Assert.InRange(ScreenX(camera, waiting.X - WidestBoxHalf), 0f, width);
        Assert.InRange(ScreenX(camera, current.X + WidestBoxHalf), 0f, width);
        Assert.True(waiting.X + WidestBoxHalf < current.X - WidestBoxHalf, "the waiting box overlaps the current one");
        Assert.InRange(ScreenX(camera, -PlayColumn.HalfWidth), -0.5f, width);
        Assert.InRange(ScreenX(camera, PlayColumn.HalfWidth), 0f, width + 0.5f);
    }

    private static float ScreenX(Camera camera, float worldX) => camera.WorldToScreenPoint(new Vector3(worldX, 0f, 0f)).X;
}
