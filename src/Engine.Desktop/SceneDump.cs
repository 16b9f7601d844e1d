/*
 * Exports a drawn frame as images and a line-based text description. Write drives it: it reads
 * back the framebuffer, has the UI drawn again into an off-screen target, then has Describe walk
 * the cameras, meshes and sprites that SceneDrawer still holds from its last Draw. The scene is
 * therefore described from live objects, so Write belongs after that Draw and before anything
 * moves. Describe saves each texture as it first meets it and passes every record through Line,
 * which fixes the text format.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Writes what a frame drew into a folder, for the benchmarks' bare window to draw the same things with raylib alone:
/// "screen.png" (the frame), "ui.png" (the UI layer over a clear background), the pictures of the sprites, and
/// "scene.txt": per camera its view, the shapes it draws (with their triangles) and its sprites in drawing order
/// with their corners, tints, texture rectangles and stencil roles. A measuring aid, never read by the game.
/// </summary>
internal static class SceneDump
{
    public static void Write(string folder, Runtime runtime, SceneDrawer scene, UiDrawer ui)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // Raylib queues geometry in a batch; without this flush, shapes still queued would be
            // absent from the pixels read back next.
            Rlgl.DrawRenderBatchActive();
            var screen = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(screen, Path.Combine(folder, "screen.png"));
            Raylib.UnloadImage(screen);
            WriteUi(Path.Combine(folder, "ui.png"), runtime, ui);
            File.WriteAllText(Path.Combine(folder, "scene.txt"), Describe(folder, scene));
            Log.Info($"Scene written to {Path.GetFullPath(folder)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // File-system and path failures end here as a log entry, and files written before the
            // failure stay in the folder. Other exception types reach the caller.
            Log.Error($"Could not write the scene to {folder}: {e.Message}");
        }
    }

    private static void WriteUi(string path, Runtime runtime, UiDrawer ui)
    {
        var target = Raylib.LoadRenderTexture(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.BeginTextureMode(target);
        // Alpha zero keeps pixels the UI does not touch transparent, so the picture can be laid
        // over a scene.
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        ui.Draw(runtime, retained: false);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        // Render textures read back upside down.
        Raylib.ImageFlipVertical(ref image);
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
    }

    private static string Describe(string folder, SceneDrawer scene)
    {
        var text = new StringBuilder();
        var textures = new Dictionary<Texture, int>(ReferenceEqualityComparer.Instance);
        // ShapeGeometry builds each level of detail once, so comparing by reference is enough to
        // list a shape's triangles a single time however many meshes use it.
        var shapes = new HashSet<ShapeMesh>();
        Line(text, "screen", Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var order = new List<(SpriteRenderer Sprite, float Distance, int Index)>();
        foreach (var camera in scene.Cameras)
        {
            var view = CameraView.From(camera);
            var clear = RaylibSpace.Color(camera.ClearColor);
            Line(text, "camera", view.Projection == CameraProjection.Orthographic ? 1 : 0, view.FovY, view.Position, view.Target, view.Up,
                camera.ClearsBackground ? 1 : 0, clear.R, clear.G, clear.B, clear.A, camera.NearClip, camera.FarClip);
            foreach (var mesh in scene.Meshes)
            {
                if (mesh.Mesh is null || !camera.SeesLayer(mesh.Owner.Layer))
                {
                    continue;
                }
                var world = mesh.Node.LocalToWorld;
                // Detail depends on the camera, so one mesh may be listed as "Sphere" under one
                // camera and "Sphere@2" under another; both then get a geometry block.
                var shape = ShapeGeometry.Of(mesh.Mesh.Shape, MeshDrawer.DetailFor(mesh.Mesh.Shape, world, camera));
                shapes.Add(shape);
                var m = RaylibSpace.Transform(world);
                var c = RaylibSpace.Color(mesh.DrawColor);
                Line(text, "mesh", shape.Name, m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34,
                    m.M41, m.M42, m.M43, m.M44, c.R, c.G, c.B, c.A);
            }
            SpriteOrder.Fill(camera, scene.Sprites, order);
            foreach (var (sprite, _, _) in order)
            {
                var texture = sprite.Sprite!.Texture;
                if (!textures.TryGetValue(texture, out var number))
                {
                    // The count before insertion is the next free number: the first texture gets
                    // 0, the second 1. Numbers run on across cameras, and the texture line
                    // precedes the first sprite line that refers to it.
                    number = textures.Count;
                    textures[texture] = number;
                    SavePicture(texture, Path.Combine(folder, $"texture{number}.png"));
                    Line(text, "texture", number, $"texture{number}.png");
                }
                var quad = SpriteQuad.Of(sprite);
                // The rectangle spans the whole texture, so each sprite is recorded as one
                // undivided quad.
                var uv = quad.Uv(sprite, 0, 0, texture.Width, texture.Height);
                var c = quad.Colour;
                Line(text, "sprite", number, (int)sprite.StencilMode, sprite.StencilRef, c.R, c.G, c.B, c.A, uv.U0, uv.U1, uv.VTop, uv.VBottom,
                    quad.BottomLeft, quad.BottomRight, quad.TopRight, quad.TopLeft);
            }
        }
        // Geometry follows all the cameras, so a reader must match mesh lines to it by name
        // afterwards. The count announces how many "t" lines follow: a box has six faces of two
        // triangles, giving "geometry Box 12".
        foreach (var shape in shapes)
        {
            var triangles = shape.ToTriangles();
            Line(text, "geometry", shape.Name, triangles.Length);
            foreach (var t in triangles)
            {
                Line(text, "t", t.A, t.B, t.C);
            }
        }
        Line(text, "ui", "ui.png");
        return text.ToString();
    }

    private static unsafe void SavePicture(Texture texture, string path)
    {
        // The image only borrows the managed pixel array, pinned until the export returns. It must
        // not go to UnloadImage, which would free memory raylib did not allocate.
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.ExportImage(image, path);
        }
    }

    /// <summary>
    /// Writes one record: the kind, then the values separated by spaces, a vector taking three
    /// fields. Invariant culture keeps the decimal point a point on every machine. Values are not
    /// quoted, so a string containing a space would read as two fields.
    /// </summary>
    private static void Line(StringBuilder text, string kind, params object[] values)
    {
        text.Append(kind);
        foreach (var value in values)
        {
            text.Append(' ');
            if (value is Vector3 v)
            {
                text.Append(CultureInfo.InvariantCulture, $"{v.X} {v.Y} {v.Z}");
            }
            else
            {
                text.Append(Convert.ToString(value, CultureInfo.InvariantCulture));
            }
        }
        text.Append('\n');
    }
}
