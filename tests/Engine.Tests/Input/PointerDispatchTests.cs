/*
 * Checks the way from fed input to pointer state, clicks on world objects, and UI controls. Input
 * is fed first and takes effect on the next step, so a tap is two feeds with a step after each.
 * World tests turn positions into screen points through the camera, while UI tests use pixels
 * worked out from a 540 by 960 screen, whose centre is (270, 480).
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Input;

public sealed class PointerDispatchTests
{
    private sealed class ClickRecorder : Component, IPointerClickHandler
    {
        public List<PointerEvent> Clicks = new();

        public void OnPointerClick(PointerEvent e) => Clicks.Add(e);
    }

    private readonly Runtime _runtime = new();
    private readonly Camera _camera;

    /// <summary>
    /// The screen size is static, so it is set for each test before the camera is made; the pixel
    /// positions in the UI tests depend on it.
    /// </summary>
    public PointerDispatchTests()
    {
        Screen.Width = 540;
        Screen.Height = 960;
        var cam = new SceneObject("Cam");
        cam.Node.Position = new Vector3(0f, 0f, -10f);
        _camera = cam.AddComponent<Camera>();
    }

    /// <summary>
    /// The mesh is what a tap can hit here, as no collider is added; the recorder on the same
    /// object receives the click.
    /// </summary>
    private ClickRecorder Box(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Node.Position = position;
        MeshRenderer.AddTo(obj, Mesh.Box, Color.Red);
        return obj.AddComponent<ClickRecorder>();
    }

    private Vector2 ScreenOf(Vector3 world)
    {
        var p = _camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Press and release need a step each, because a second feed before the step would leave no
    /// frame in which the pointer is down. Without a release point, the pointer is let go where it
    /// was pressed.
    /// </summary>
    private void Tap(Vector2 down, Vector2? up = null)
    {
        InputSystem.Feed(new InputFrame(down, true));
        _runtime.Step(1f / 60f);
        InputSystem.Feed(new InputFrame(up ?? down, false));
        _runtime.Step(1f / 60f);
    }

    [Fact]
    public void EdgesLastOneFrameAndKeysAreTracked()
    {
        InputSystem.Feed(new InputFrame(new Vector2(5f, 6f), true, KeySet.Of(Key.Escape)));
        _runtime.Step(0.016f);
        Assert.True(Engine.Input.PointerWentDown && Engine.Input.PointerIsDown && Engine.Input.GetKeyDown(Key.Escape));
        Assert.Equal(new Vector2(5f, 6f), Engine.Input.PointerPosition);
        // Nothing new is fed, so the pointer and key stay held, but the went-down edges must be
        // gone.
        _runtime.Step(0.016f);
        Assert.False(Engine.Input.PointerWentDown || Engine.Input.GetKeyDown(Key.Escape));
        Assert.True(Engine.Input.PointerIsDown && Engine.Input.GetKey(Key.Escape));
        // This frame names no keys, which releases Escape along with the pointer.
        InputSystem.Feed(new InputFrame(new Vector2(5f, 6f), false));
        _runtime.Step(0.016f);
        Assert.True(Engine.Input.PointerWentUp);
        Assert.False(Engine.Input.GetKey(Key.Escape));
    }

    [Fact]
    public void TapReachesTheNearestObjectAndItsParentHandler()
    {
        var near = Box("Near", new Vector3(0f, 0f, 0f));
        var far = Box("Far", new Vector3(0f, 0f, 3f));
        var parent = Box("Parent", new Vector3(3f, 0f, 0f));
        var child = SceneObject.Create("Child", parent.Node);
        // Puts the child at (3, 2, 0) in the world, clear of the parent's own box, so the second
        // tap can hit only the child.
        child.Node.LocalPosition = new Vector3(0f, 2f, 0f);
        MeshRenderer.AddTo(child, Mesh.Sphere, Color.Blue);

        Tap(ScreenOf(Vector3.Zero));
        Tap(ScreenOf(new Vector3(3f, 2f, 0f)));

        var click = Assert.Single(near.Clicks);
        Assert.Empty(far.Clicks);
        // The hit lies on the face towards the camera: the box is centred on z 0, is 1 deep, and
        // the camera looks from z -10.
        Assert.Equal(-0.5f, click.WorldPosition.Z, 3);
        // The child has no click handler, so the click climbs to the parent, yet Target still
        // names the object that was hit.
        Assert.Same(child, Assert.Single(parent.Clicks).Target);
    }

    [Fact]
    public void PressAndReleaseOnDifferentObjectsIsNoClick()
    {
        var a = Box("A", new Vector3(-2f, 0f, 0f));
        var b = Box("B", new Vector3(2f, 0f, 0f));
        Tap(ScreenOf(a.Node.Position), ScreenOf(b.Node.Position));
        Assert.Empty(a.Clicks);
        Assert.Empty(b.Clicks);
    }

    [Fact]
    public void CameraCullingMaskHidesLayersFromPicking()
    {
        var box = Box("Box", Vector3.Zero);
        box.Owner.Layer = Layers.Register("Unpicked");
        // Clears only this layer's bit, so the camera keeps its other layers.
        _camera.CullingMask = ~Layers.GetMask("Unpicked");
        Tap(ScreenOf(Vector3.Zero));
        Assert.Empty(box.Clicks);
    }

    [Fact]
    public void ButtonTakesTheTapBeforeTheWorld()
    {
        // Stands at the centre of the view, right behind the button, so a tap that passed through
        // the UI would be recorded here.
        var box = Box("Box", Vector3.Zero);
        var canvas = UIBuilder.Canvas();
        var button = UIBuilder.Button(canvas.Node, "B", "Go", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        InputSystem.Feed(new InputFrame(new Vector2(270f, 480f), true));
        _runtime.Step(0.016f);
        Assert.True(button.IsPressed);
        Assert.True(Engine.Input.PointerOverUI);
        // A pressed button darkens its white image, so red drops from 1 to 0.7.
        Assert.Equal(0.7f, button.Image!.DisplayColor.R, 3);
        InputSystem.Feed(new InputFrame(new Vector2(270f, 480f), false));
        _runtime.Step(0.016f);

        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
        Assert.Empty(box.Clicks);
    }

    [Theory]
    [InlineData(true, 270f, 0)]
    [InlineData(false, 20f, 0)]
    public void ButtonIgnoresTapsWhenDisabledOrReleasedOutside(bool disabled, float releaseX, int expected)
    {
        var canvas = UIBuilder.Canvas();
        var button = UIBuilder.Button(canvas.Node, "B", "Go", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        button.Interactable = !disabled;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The button is 200 wide around x 270 and so spans 170 to 370. A release at 20 is outside;
        // in the disabled case both ends are inside, so only Interactable can stop the click.
        Tap(new Vector2(270f, 480f), new Vector2(releaseX, 480f));
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void DraggingOnASliderSetsItsValue()
    {
        var slider = UIBuilder.Slider(UIBuilder.Canvas().Node, "Bar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 40f));
        // The bar runs from x 170 to 370, so a press at 220 gives (220 - 170) / 200 = 0.25.
        InputSystem.Feed(new InputFrame(new Vector2(220f, 480f), true));
        _runtime.Step(0.016f);
        Assert.Equal(0.25f, slider.Value, 3);
        // 30 pixels past the right end: the drag goes on outside the bar and the value stops at 1.
        InputSystem.Feed(new InputFrame(new Vector2(400f, 480f), true));
        _runtime.Step(0.016f);
        Assert.Equal(1f, slider.Value, 3);
    }

    [Fact]
    public void ThrowingHandlerIsLoggedAndTheFrameGoesOn()
    {
        var log = Log.Capture();
        var canvas = UIBuilder.Canvas();
        var button = UIBuilder.Button(canvas.Node, "B", "Go", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        var after = 0;
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        // Added after the throwing listener, so it runs only if the exception is caught per
        // listener and not around the whole click.
        button.OnClick.AddListener(() => after++);
        Tap(new Vector2(270f, 480f));
        Assert.Equal(1, after);
        Assert.Contains(log.MessagesAt(LogLevel.Error), m => m.Contains("boom", StringComparison.Ordinal));
        Log.RemoveSink(log);
    }
}
