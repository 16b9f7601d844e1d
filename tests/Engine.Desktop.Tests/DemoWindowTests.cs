/*
 * Plays the demo scene in a real window and judges it by the pixels of the final screenshot and
 * the state of the scene's objects. Each test builds the scene, runs the runtime for a set number
 * of frames, and projects world positions through the demo camera to find which pixels to read.
 * Screen, text and sound state is shared by the process, so the class belongs to the one-window
 * collection and resets what it uses.
 */
using System.Numerics;
using Engine;
using Pellam.App.Demo;
using Xunit;

namespace Engine.Desktop.Tests;

[Collection(OneWindowAtATime.Name)]
public sealed class DemoWindowTests : IDisposable
{
    private readonly Runtime _runtime = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so every test starts with its own runtime and a
    /// reset screen.
    /// </summary>
    public DemoWindowTests()
    {
        Screen.Reset();
    }

    public void Dispose()
    {
        _runtime.Shutdown();
        Audio.Reset();
    }

    [SkippableFact]
    public void DemoObjectsAppearWhereTheCameraPutsThem()
    {
        WindowRun.RequireDisplay();
        var demo = DemoScene.Build();
        var shot = WindowRun.Run(_runtime, 10, "demo");

        Assert.Equal(Screen.DefaultWidth, shot.Width);
        Assert.Equal(Screen.DefaultHeight, shot.Height);
        Assert.True(shot.DistinctColours() > 10, "The frame is nearly one flat colour.");
        for (var i = 0; i < demo.Cylinders.Count; i++)
        {
            // The expected pixel comes from the camera's projection, not from fixed numbers, so it
            // follows the layout of the scene.
            var centre = WindowRun.ScreenPoint(demo.Camera, demo.Cylinders[i].Node.Position);
            Assert.True(Picture.Shaded(shot.At(centre), DemoScene.CylinderColors[i]), $"Cylinder {i} is not at {centre}: {shot.At(centre)}");
        }
        Assert.True(Picture.Shaded(shot.At(WindowRun.ScreenPoint(demo.Camera, new Vector3(0f, 0f, -2.5f))), DemoScene.FloorColor));
        Assert.True(Picture.Near(shot.At(WindowRun.ScreenPoint(demo.Camera, demo.Sprite.Node.Position)), demo.Sprite.Color));
        Assert.True(Picture.Near(shot.At(new Vector2(20f, 940f)), demo.Camera.ClearColor));
        // The count button sits in the middle of the bottom panel.
        Assert.True(Picture.Near(shot.At(new Vector2(160f, 70f)), new Color(0.95f, 0.95f, 0.9f)));
    }

    [SkippableFact]
    public void ScriptedTapsRaiseACylinderAndCountButtonClicks()
    {
        WindowRun.RequireDisplay();
        var demo = DemoScene.Build();
        var cylinder = demo.Cylinders[2];
        var restY = cylinder.Node.Position.Y;
        // Taken before the run, because the tap moves the cylinder and its position afterwards
        // projects elsewhere.
        var cylinderPoint = WindowRun.ScreenPoint(demo.Camera, cylinder.Node.Position);
        var buttonPoint = new Vector2(270f, 70f);
        // Each tap is one pressed frame followed by a released one at the same point: the cylinder
        // at 3 and 4, the button at 6 and 7. The pointer rests on the cylinder before frame 6 and
        // on the button from then on.
        var input = new ScriptedInput(frame => frame switch
        {
            3 => new InputFrame(cylinderPoint, true),
            6 or 7 => new InputFrame(buttonPoint, frame == 6),
            _ => new InputFrame(frame < 6 ? cylinderPoint : buttonPoint, false),
        });

        var shot = WindowRun.Run(_runtime, 70, "tap", input);

        Assert.True(cylinder.IsRaised);
        Assert.Equal(1, cylinder.Clicks);
        // Equal to three decimals, so the rise must have finished within the 70 frames.
        Assert.Equal(restY + cylinder.Height, cylinder.Node.Position.Y, 3);
        Assert.Equal(0, demo.Cylinders[1].Clicks);
        Assert.Equal(1, demo.Counter.Count);
        Assert.Equal("Clicks: 1", demo.Counter.Label!.Text);
        var raised = WindowRun.ScreenPoint(demo.Camera, cylinder.Node.Position);
        Assert.True(Picture.Shaded(shot.At(raised), DemoScene.CylinderColors[2]), $"The raised cylinder is not at {raised}.");
        // Looks 25 pixels below the old centre, on the side away from the rise, where the raised
        // cylinder should no longer reach.
        Assert.False(Picture.Shaded(shot.At(cylinderPoint - new Vector2(0f, 25f)), DemoScene.CylinderColors[2]), "The cylinder still stands where it was.");
    }
}
