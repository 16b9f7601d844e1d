/*
 * Reads scene.txt in one pass into views, each with a camera, coloured shape instances and sprite
 * quads, and loads textures and the UI picture along the way. The lines depend on order: shapes
 * and sprites join the latest camera line, triangles the latest geometry line. Load opens the
 * window before anything reaches the graphics card, and uploads the shapes once all lines are
 * read. Draw then replays the views in file order, shapes before sprites, and lays the UI bands on
 * top. GL state changed for one step is put back before the next, since all views share it.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace BareWindow;

/// <summary>
/// A frame the app wrote with --dump-scene, drawn the plain raylib way: each shape kind uploaded once as a mesh and
/// drawn per instance with its matrix and colour, each sprite a textured quad in raylib's batch (its own texture,
/// masks first into the stencil buffer), then the UI as one picture, drawn band by band: each run of rows that hold
/// anything, trimmed at the sides, so the clear rows between a top bar and a bottom bar cost nothing.
/// </summary>
internal sealed class DumpedScene : IBareView
{
    /// <summary>
    /// Matrix is in the System.Numerics layout, with the translation in the last row.
    /// </summary>
    private sealed record Instance(string Shape, Matrix4x4 Matrix, Color Colour);

    /// <summary>
    /// Mode 1 writes Ref into the stencil buffer, mode 2 draws only where the stencil differs from
    /// Ref, and other modes draw untested. Corners go around the quad, starting at the U0, VBottom
    /// corner.
    /// </summary>
    private sealed record Quad(int Texture, int Mode, int Ref, Color Colour, float U0, float U1, float VTop, float VBottom, Vector3[] Corners);

    private sealed class View
    {
        public Camera3D Camera;
        public bool Clears;
        public Color ClearColour;
        public float Near;
        public float Far;
        public List<Instance> Instances { get; } = new();
        public List<Quad> Quads { get; } = new();
        /// <summary>
        /// Stays null unless one mesh was asked for and the view has instances. Instances is kept
        /// even then, because its count still decides the sprites' depth test.
        /// </summary>
        public Mesh? OneMesh;
    }

    private readonly List<View> _views = new();
    private readonly Dictionary<string, Mesh> _shapes = new();
    private readonly Dictionary<int, Texture2D> _textures = new();
    private Material _material;
    /// <summary>
    /// Keeps Id 0 when there is no UI line or its picture is wholly clear; Dispose relies on that.
    /// </summary>
    private Texture2D _ui;
    private readonly List<Rectangle> _uiAreas = new();

    private DumpedScene()
    {
    }

    public static DumpedScene Load(string folder, bool oneMesh)
    {
        var lines = File.ReadAllLines(Path.Combine(folder, "scene.txt")).Select(l => l.Split(' ')).ToList();
        var scene = new DumpedScene();
        var size = lines.First(l => l[0] == "screen");
        // The material and textures below need the GL context this creates, so the size is looked
        // up before the other lines are handled.
        Raylib.InitWindow(Int(size[1]), Int(size[2]), "bare");
        scene._material = Raylib.LoadMaterialDefault();
        var geometry = new Dictionary<string, List<Vector3>>();
        List<Vector3>? filling = null;
        foreach (var l in lines)
        {
            switch (l[0])
            {
                case "camera":
                    // Fields: 1 projection, 2 field of view, 3 to 11 position, target and up, 12
                    // the colour clear flag, 13 to 16 the clear colour, 17 and 18 the clip planes.
                    scene._views.Add(new View
                    {
                        Camera = new Camera3D(V(l, 3), V(l, 6), V(l, 9), F(l[2]), l[1] == "1" ? CameraProjection.Orthographic : CameraProjection.Perspective),
                        Clears = l[12] == "1",
                        ClearColour = new Color(Int(l[13]), Int(l[14]), Int(l[15]), Int(l[16])),
                        Near = F(l[17]),
                        Far = F(l[18]),
                    });
                    break;
                case "mesh":
                    var m = new Matrix4x4(F(l[2]), F(l[3]), F(l[4]), F(l[5]), F(l[6]), F(l[7]), F(l[8]), F(l[9]), F(l[10]), F(l[11]), F(l[12]), F(l[13]), F(l[14]), F(l[15]), F(l[16]), F(l[17]));
                    // Throws if no camera line came before, as the sprite case does.
                    scene._views[^1].Instances.Add(new Instance(l[1], m, new Color(Int(l[18]), Int(l[19]), Int(l[20]), Int(l[21]))));
                    break;
                case "texture":
                    scene._textures[Int(l[1])] = Raylib.LoadTexture(Path.Combine(folder, l[2]));
                    Raylib.SetTextureFilter(scene._textures[Int(l[1])], TextureFilter.Bilinear);
                    break;
                case "sprite":
                    scene._views[^1].Quads.Add(new Quad(Int(l[1]), Int(l[2]), Int(l[3]), new Color(Int(l[4]), Int(l[5]), Int(l[6]), Int(l[7])),
                        F(l[8]), F(l[9]), F(l[10]), F(l[11]), new[] { V(l, 12), V(l, 15), V(l, 18), V(l, 21) }));
                    break;
                case "geometry":
                    filling = new List<Vector3>();
                    geometry[l[1]] = filling;
                    break;
                case "t":
                    // One line is one triangle, so a shape's corner count is always a multiple of
                    // three.
                    filling!.AddRange(new[] { V(l, 1), V(l, 4), V(l, 7) });
                    break;
                case "ui":
                    scene.LoadUi(Path.Combine(folder, l[1]));
                    break;
            }
        }
        foreach (var (name, corners) in geometry)
        {
            // Uploading after the loop lets a mesh line name a shape whose geometry comes later in
            // the file.
            scene._shapes[name] = Upload(corners, null);
        }
        if (oneMesh)
        {
            foreach (var view in scene._views.Where(v => v.Instances.Count > 0))
            {
                var corners = new List<Vector3>();
                var colours = new List<Color>();
                foreach (var instance in view.Instances)
                {
                    foreach (var corner in geometry[instance.Shape])
                    {
                        // Corners are moved into world space here, so the whole view can be drawn
                        // with the identity matrix; the instance's colour has to be repeated on
                        // each corner.
                        corners.Add(Vector3.Transform(corner, instance.Matrix));
                        colours.Add(instance.Colour);
                    }
                }
                view.OneMesh = Upload(corners, colours);
            }
        }
        return scene;
    }

    public void Draw()
    {
        foreach (var view in _views)
        {
            // Flushes quads still waiting in raylib's batch, which would otherwise be drawn after
            // this view's clear.
            Rlgl.DrawRenderBatchActive();
            // glClear obeys the stencil write mask, so all eight bits must be open for old mask
            // values to go.
            Stencil.StencilMask(0xFF);
            Rlgl.ClearColor(view.ClearColour.R, view.ClearColour.G, view.ClearColour.B, view.ClearColour.A);
            // A view that does not clear colour draws over the earlier ones, but depth and stencil
            // start afresh for each view.
            Stencil.Clear(view.Clears ? Stencil.ColourDepthStencil : Stencil.DepthStencil);
            // Must come before BeginMode3D, which builds the projection from these planes.
            Rlgl.SetClipPlanes(view.Near, view.Far);
            Raylib.BeginMode3D(view.Camera);
            DrawShapes(view);
            DrawSprites(view);
            Raylib.EndMode3D();
        }
        foreach (var area in _uiAreas)
        {
            // The same rectangle is source and target, so picture pixels land one to one on window
            // pixels.
            Raylib.DrawTexturePro(_ui, area, area, Vector2.Zero, 0f, Color.White);
        }
    }

    private unsafe void DrawShapes(View view)
    {
        if (view.OneMesh is { } one)
        {
            // The colours are already in the vertices; white leaves them unchanged when the shader
            // multiplies the two.
            _material.Maps[0].Color = Color.White;
            Raylib.DrawMesh(one, _material, Matrix4x4.Identity);
            return;
        }
        foreach (var instance in view.Instances)
        {
            _material.Maps[0].Color = instance.Colour;
            // raylib's matrices keep the translation in the last column.
            Raylib.DrawMesh(_shapes[instance.Shape], _material, Matrix4x4.Transpose(instance.Matrix));
        }
    }

    private void DrawSprites(View view)
    {
        if (view.Quads.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        // Sprites are still tested against the shapes' depth but write none, so they cover each
        // other by list order alone.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Without shapes nothing in this view has written depth, so there is nothing to test
        // against.
        if (view.Instances.Count == 0)
        {
            Rlgl.DisableDepthTest();
        }
        if (view.Quads.Any(q => q.Mode == 1))
        {
            Stencil.BeginMasks();
            var written = -1;
            foreach (var quad in view.Quads.Where(q => q.Mode == 1))
            {
                // Each WriteValue flushes the batch, so it is called only on a change: refs 1, 1,
                // 2 cost two calls.
                if (quad.Ref != written)
                {
                    Stencil.WriteValue(quad.Ref);
                    written = quad.Ref;
                }
                DrawQuad(quad);
            }
            Stencil.EndMasks();
        }
        // -1 stands for no test, which is also the state EndMasks leaves behind.
        var testing = -1;
        foreach (var quad in view.Quads)
        {
            if (quad.Mode == 1)
            {
                continue;
            }
            var wanted = quad.Mode == 2 ? quad.Ref : -1;
            // Untested, ref 3, ref 3, untested gives two switches: on at the second quad and off
            // at the fourth. List order is kept, since sorting by ref would change what covers
            // what.
            if (wanted != testing)
            {
                Stencil.TestNotEqual(wanted);
                testing = wanted;
            }
            DrawQuad(quad);
        }
        // The last quads must be drawn before culling, depth writes and the depth test come back.
        Rlgl.DrawRenderBatchActive();
        Stencil.TestNotEqual(-1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    private void DrawQuad(Quad quad)
    {
        Rlgl.SetTexture(_textures[quad.Texture].Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(quad.Colour.R, quad.Colour.G, quad.Colour.B, quad.Colour.A);
        Corner(quad.U0, quad.VBottom, quad.Corners[0]);
        Corner(quad.U1, quad.VBottom, quad.Corners[1]);
        Corner(quad.U1, quad.VTop, quad.Corners[2]);
        Corner(quad.U0, quad.VTop, quad.Corners[3]);
        Rlgl.End();
    }

    private static void Corner(float u, float v, Vector3 p)
    {
        // The coordinate goes first because Vertex3f stores the current one with the vertex.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>The UI picture and its bands: runs of rows with pixels that are not clear, each trimmed to them at the sides.</summary>
    private unsafe void LoadUi(string path)
    {
        var image = Raylib.LoadImage(path);
        // Forces four bytes per pixel, so alpha is at offset 3 in the scan below.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var pixels = (byte*)image.Data;
        int top = -1, left = image.Width, right = -1;
        // Runs one row past the end; that row counts as empty and closes a band touching the
        // bottom edge.
        for (var y = 0; y <= image.Height; y++)
        {
            var rowLeft = image.Width;
            var rowRight = -1;
            for (var x = 0; y < image.Height && x < image.Width; x++)
            {
                if (pixels[(((y * image.Width) + x) * 4) + 3] != 0)
                {
                    rowLeft = Math.Min(rowLeft, x);
                    rowRight = x;
                }
            }
            if (rowRight >= 0)
            {
                top = top < 0 ? y : top;
                left = Math.Min(left, rowLeft);
                right = Math.Max(right, rowRight);
            }
            else if (top >= 0)
            {
                // With pixels in rows 10 to 12 from x 5 to 8, the band closes at y 13 as x 5, y
                // 10, width 4, height 3.
                _uiAreas.Add(new Rectangle(left, top, right - left + 1, y - top));
                (top, left, right) = (-1, image.Width, -1);
            }
        }
        if (_uiAreas.Count > 0)
        {
            _ui = Raylib.LoadTextureFromImage(image);
        }
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// Builds an unindexed mesh, three corners to a triangle. When colours are given there must be
    /// one per corner, in the same order.
    /// </summary>
    private static unsafe Mesh Upload(List<Vector3> corners, List<Color>? colours)
    {
        var mesh = new Mesh(corners.Count, corners.Count / 3);
        mesh.AllocVertices();
        var vertices = mesh.VerticesAs<Vector3>();
        for (var i = 0; i < corners.Count; i++)
        {
            vertices[i] = corners[i];
        }
        if (colours is not null)
        {
            mesh.AllocColors();
            var c = mesh.ColorsAs<Color>();
            for (var i = 0; i < colours.Count; i++)
            {
                c[i] = colours[i];
            }
        }
        // Takes the mesh by reference and fills in its buffer ids, so the struct is returned only
        // after this call. False asks for static buffers.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Has to run while the window is open, as Program does by closing it afterwards.
    /// </summary>
    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }
        if (_ui.Id != 0)
        {
            Raylib.UnloadTexture(_ui);
        }
    }

    /// <summary>
    /// Invariant culture keeps the dump readable on machines whose decimal sign is a comma.
    /// </summary>
    private static int Int(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    private static float F(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    private static Vector3 V(string[] line, int at) => new(F(line[at]), F(line[at + 1]), F(line[at + 2]));
}
