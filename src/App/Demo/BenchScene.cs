/*
 * Builds a fixed load of moving objects so that drawing cost can be measured. Build creates the
 * camera, floor, primitives and sprites, and puts the node of each primitive and sprite into a
 * list held by the bench component. OnFrame then turns the nodes in that list; the floor is not in
 * it and stays still. Colours come from DemoScene.
 */
using System.Numerics;
using Engine;

namespace Pellam.App.Demo;

/// <summary>The drawing benchmark: 300 primitives (boxes, cylinders, spheres) and 50 sprites under one camera, all moving.</summary>
public sealed class BenchScene : Component
{
    public const int PrimitiveCount = 300;
    public const int SpriteCount = 50;

    private readonly List<SceneNode> _moving = new();

    public static BenchScene Build()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Node.Position = new Vector3(0f, 14f, -16f);
        cameraObject.Node.LookAt(new Vector3(0f, 0f, 2f));
        cameraObject.AddComponent<Camera>();
        MeshRenderer.AddTo(new SceneObject("Floor"), Mesh.Plane, DemoScene.FloorColor).Node.LocalScale = new Vector3(2f, 1f, 2f);

        var bench = new SceneObject("Bench").AddComponent<BenchScene>();
        var shapes = new[] { Mesh.Box, Mesh.Cylinder, Mesh.Sphere };
        for (var i = 0; i < PrimitiveCount; i++)
        {
            var obj = new SceneObject($"Primitive{i}");
            // Twenty columns per row, using integer division for the row: i = 45 is column 5, row
            // 2, so x = -4.25 and z = -3.8.
            obj.Node.Position = new Vector3(-9f + (i % 20 * 0.95f), 0.5f, -6f + (i / 20 * 1.1f));
            obj.Node.LocalScale = new Vector3(0.6f, 0.3f, 0.6f);
            MeshRenderer.AddTo(obj, shapes[i % 3], DemoScene.CylinderColors[i % DemoScene.CylinderColors.Length]);
            bench._moving.Add(obj.Node);
        }
        // One white texture serves all sprites, and each renderer's Color sets its tint.
        var disc = Sprite.FromTexture(Pictures.Disc(64, Color.White), 64f, "Disc");
        for (var i = 0; i < SpriteCount; i++)
        {
            var obj = new SceneObject($"Sprite{i}");
            obj.Node.Position = new Vector3(-8f + (i % 10 * 1.8f), 4f + (i / 10 * 1.2f), 6f);
            var sprite = obj.AddComponent<SpriteRenderer>();
            sprite.Sprite = disc;
            sprite.Color = DemoScene.CylinderColors[i % DemoScene.CylinderColors.Length];
            sprite.SortingOrder = i;
            bench._moving.Add(obj.Node);
        }
        return bench;
    }

    protected override void OnFrame()
    {
        var t = Time.SinceStart;
        for (var i = 0; i < _moving.Count; i++)
        {
            var node = _moving[i];
            // The angle is computed from elapsed time, not accumulated, so the pose does not
            // depend on frame rate.
            node.LocalRotation = Quaternion.CreateFromYawPitchRoll(t + (i * 0.1f), 0f, 0f);
        }
    }
}
