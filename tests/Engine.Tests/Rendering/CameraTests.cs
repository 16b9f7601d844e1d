/*
 * Checks the camera's conversions between screen and world in both projections, and the choice of
 * the main camera. Each test builds its cameras through MakeCamera on a 540 by 960 screen, set in
 * the constructor because the conversions depend on its size and aspect. Screen x and y are pixels
 * from the bottom left, and z is the depth in front of the camera in world units.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class CameraTests
{
    public CameraTests()
    {
        _ = new Runtime();
        Screen.Width = 540;
        Screen.Height = 960;
    }

    private static Camera MakeCamera(bool orthographic, Vector3 position, Vector3 euler)
    {
        var obj = new SceneObject("Cam");
        obj.Node.Position = position;
        obj.Node.LocalEulerAngles = euler;
        var camera = obj.AddComponent<Camera>();
        // Both the orthographic size and the field of view are set whatever the mode, so one
        // helper serves both projections.
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 8f;
        camera.FieldOfView = 60f;
        return camera;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScreenAndWorldPointsRoundTrip(bool orthographic)
    {
        var camera = MakeCamera(orthographic, new Vector3(1f, 5f, -10f), new Vector3(30f, 20f, 0f));
        // Two opposite corners and an inner point, each at a different depth, so a mix-up of depth
        // and pixel scale cannot cancel out.
        foreach (var screen in new[] { new Vector3(0f, 0f, 5f), new Vector3(540f, 960f, 12f), new Vector3(100f, 700f, 0.3f) })
        {
            var world = camera.ScreenToWorldPoint(screen);
            var back = camera.WorldToScreenPoint(world);
            Assert.Equal(screen.X, back.X, 2);
            Assert.Equal(screen.Y, back.Y, 2);
            Assert.Equal(screen.Z, back.Z, 3);
        }
    }

    [Fact]
    public void PerspectiveProjectionPutsRightOnTheRightAndUpAtTheTop()
    {
        var camera = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        Assert.Equal(new Vector3(270f, 480f, 10f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f)));
        // The top edge of a 60° view at distance d is d·tan 30° above the axis.
        var top = camera.WorldToScreenPoint(new Vector3(0f, 10f * MathF.Tan(MathF.PI / 6f), 10f));
        Assert.Equal(960f, top.Y, 2);
        Assert.True(camera.WorldToScreenPoint(new Vector3(1f, 0f, 10f)).X > 270f);
    }

    [Fact]
    public void OrthographicBottomLeftCornerIsHalfTheViewAway()
    {
        var camera = MakeCamera(true, new Vector3(0f, 0f, -10f), Vector3.Zero);
        var corner = camera.ScreenToWorldPoint(new Vector3(0f, 0f, camera.NearClip));
        // The size of 8 is half the view height; half the width is 8 · 540 / 960 = 4.5.
        Assert.Equal(-8f * 540f / 960f, corner.X, 4);
        Assert.Equal(-8f, corner.Y, 4);
        // Depth counts from the camera itself, not from the near plane, so the near distance is
        // added to z = -10.
        Assert.Equal(-10f + camera.NearClip, corner.Z, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScreenRayPassesThroughTheWorldPointUnderIt(bool orthographic)
    {
        var camera = MakeCamera(orthographic, new Vector3(0f, 8f, -8f), new Vector3(45f, 0f, 0f));
        var target = new Vector3(1.5f, 0f, 2f);
        var screen = camera.WorldToScreenPoint(target);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The dot product is the distance along the ray to the point nearest the target, provided
        // the direction has unit length. In the orthographic case it is the ray's origin, not its
        // direction, that has to follow the pixel.
        var along = Vector3.Dot(target - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), target) < 1e-3f);
    }

    [Fact]
    public void MainIsTheFirstActiveCameraTaggedMainCamera()
    {
        // Created first but untagged, so it must not be chosen, not even once the tagged camera is
        // inactive.
        MakeCamera(false, Vector3.Zero, Vector3.Zero);
        var tagged = MakeCamera(false, Vector3.One, Vector3.Zero);
        tagged.Owner.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.Main);
        tagged.Owner.SetActive(false);
        Assert.Null(Camera.Main);
    }
}
