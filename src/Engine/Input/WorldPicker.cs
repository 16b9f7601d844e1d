using System.Numerics;

namespace Engine;

/// <summary>The result of a pick: the renderer hit nearest to the camera.</summary>
public readonly record struct PickHit(Renderer Renderer, Camera Camera, Vector3 Point, float Distance);

/// <summary>
/// Picks the world object under a screen point: cameras from the top of the draw order down, and for the first camera
/// whose ray meets anything, the renderer whose bounds the ray enters first (among the layers the camera sees).
/// </summary>
public static class WorldPicker
{
    private static readonly List<Camera> Cameras = new();
    private static readonly List<Renderer> Renderers = new();
    private static readonly Action<Camera> AddCamera = Cameras.Add;
    private static readonly Action<Renderer> AddRenderer = Renderers.Add;

    public static PickHit? Pick(Runtime runtime, Vector2 screenPoint)
    {
        Cameras.Clear();
        Renderers.Clear();
        runtime.ForEachActive(AddCamera);
        runtime.ForEachActive(AddRenderer);
        // Top of the draw order first: highest depth, and among equal depths the later camera (it draws last).
        Cameras.Reverse();
        StableSort.Sort(Cameras, static (a, b) => b.Depth.CompareTo(a.Depth));
        PickHit? result = null;
        foreach (var camera in Cameras)
        {
            result = PickWith(camera, screenPoint);
            if (result is not null)
            {
                break;
            }
        }
        Cameras.Clear();
        Renderers.Clear();
        return result;
    }

    private static PickHit? PickWith(Camera camera, Vector2 screenPoint)
    {
        var ray = camera.ScreenPointToRay(screenPoint);
        PickHit? best = null;
        foreach (var renderer in Renderers)
        {
            if (!camera.SeesLayer(renderer.Owner.Layer) || !renderer.Bounds.IntersectRay(ray, out var distance))
            {
                continue;
            }
            if (distance <= camera.FarClip && (best is null || distance < best.Value.Distance))
            {
                best = new PickHit(renderer, camera, ray.GetPoint(distance), distance);
            }
        }
        return best;
    }

    /// <summary>The object that handles taps for <paramref name="hit"/>: the nearest one up the hierarchy with a click handler.</summary>
    public static SceneObject? FindHandlerObject<THandler>(SceneObject hit) where THandler : class
    {
        for (var node = hit.Node; node is not null; node = node.Parent)
        {
            if (node.Owner.GetComponent<THandler>() is not null)
            {
                return node.Owner;
            }
        }
        return null;
    }
}
