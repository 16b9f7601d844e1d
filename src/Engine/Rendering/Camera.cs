using System.Numerics;

namespace Engine;

/// <summary>
/// A view into the scene from its object's placement: it looks along the node's +z with +x to the right and +y up.
/// Screen points are in pixels from the bottom-left corner; their z is the distance in front of the camera.
/// Every active camera is drawn, lowest <see cref="Depth"/> first.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";
    private const float DegToRad = MathF.PI / 180f;

    public bool Orthographic;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView = 60f;

    /// <summary>Half the height of the view in scene units (orthographic).</summary>
    public float OrthographicSize = 5f;

    public float NearClip = 0.3f;

    public float FarClip = 1000f;

    /// <summary>Draw order: cameras with a higher depth draw over those with a lower one.</summary>
    public float Depth;

    public Color ClearColor = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Whether the camera fills the screen with <see cref="ClearColor"/> before drawing (else only depth is cleared).</summary>
    public bool ClearsBackground = true;

    /// <summary>Bit mask of the layers this camera draws and picks (all by default).</summary>
    public int CullingMask = -1;

    /// <summary>The first active camera whose object is tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            var runtime = Runtime.CurrentOrNull;
            if (runtime is null)
            {
                return null;
            }
            foreach (var camera in runtime.FindObjectsOfType<Camera>())
            {
                if (camera.Owner.CompareTag(MainCameraTag))
                {
                    return camera;
                }
            }
            return null;
        }
    }

    public int PixelWidth => Screen.Width;

    public int PixelHeight => Screen.Height;

    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    /// <summary>Camera placement without scale: camera space to world space.</summary>
    public Matrix4x4 CameraToWorld => Matrix4x4.CreateFromQuaternion(Node.Rotation) * Matrix4x4.CreateTranslation(Node.Position);

    public Matrix4x4 WorldToCamera => Matrix4x4.Invert(CameraToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>True when the layer is drawn by this camera.</summary>
    public bool SeesLayer(int layer) => layer is >= 0 and < 32 && (CullingMask & (1 << layer)) != 0;

    /// <summary>Half the view's height at <paramref name="distance"/> in front of the camera.</summary>
    public float HalfHeightAt(float distance) => Orthographic ? OrthographicSize : distance * MathF.Tan(FieldOfView * 0.5f * DegToRad);

    /// <summary>Pixels from the bottom-left (x, y) and distance in front of the camera (z).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToCamera);
        var halfHeight = HalfHeightAt(p.Z);
        if (MathF.Abs(halfHeight) < 1e-9f)
        {
            halfHeight = 1e-9f;
        }
        var halfWidth = halfHeight * Aspect;
        var x = ((p.X / halfWidth * 0.5f) + 0.5f) * PixelWidth;
        var y = ((p.Y / halfHeight * 0.5f) + 0.5f) * PixelHeight;
        return new Vector3(x, y, p.Z);
    }

    /// <summary>The world point under the screen point (pixels from the bottom-left), <c>screen.Z</c> units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var halfHeight = HalfHeightAt(screen.Z);
        var halfWidth = halfHeight * Aspect;
        var cx = ((screen.X / Math.Max(1, PixelWidth) * 2f) - 1f) * halfWidth;
        var cy = ((screen.Y / Math.Max(1, PixelHeight) * 2f) - 1f) * halfHeight;
        return Vector3.Transform(new Vector3(cx, cy, screen.Z), CameraToWorld);
    }

    /// <summary>The ray from the near plane through the screen point (pixels from the bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen, NearClip));
        if (Orthographic)
        {
            return new Ray(origin, Node.Forward);
        }
        return new Ray(origin, origin - Node.Position);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));
}
