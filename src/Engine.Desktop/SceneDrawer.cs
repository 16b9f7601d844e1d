using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws every active camera's view, lowest depth first: its background (or only a depth clear), the meshes, the
/// particles and the sprites it sees in 3D, then its world labels on top.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private static readonly Color NoCameraColor = Color.Black;

    /// <summary>The frame on which the sprite drawer warms up the driver (see <see cref="SpriteDrawer.WarmUp"/>).</summary>
    private const int WarmUpFrame = 8;

    private readonly List<Engine.Camera> _cameras = new();
    private readonly List<MeshRenderer> _meshes = new();
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<TextLabel3D> _labels = new();
    private readonly List<ParticleEffect> _particles = new();
    private readonly Action<Engine.Camera> _addCamera;
    private readonly Action<MeshRenderer> _addMesh;
    private readonly Action<SpriteRenderer> _addSprite;
    private readonly Action<TextLabel3D> _addLabel;
    private readonly Action<ParticleEffect> _addParticles;
    private readonly SpriteDrawer _spriteDrawer;
    private readonly MeshBatch _meshBatch = new();
    private int _framesDrawn;

    public SceneDrawer(TextureCache textures, bool spriteBySprite = false)
    {
        _addCamera = _cameras.Add;
        _addMesh = _meshes.Add;
        _addSprite = _sprites.Add;
        _addLabel = _labels.Add;
        _addParticles = _particles.Add;
        _spriteDrawer = new SpriteDrawer(textures, spriteBySprite);
    }

    /// <summary>Frames whose views were not drawn, the UI covering the whole screen.</summary>
    public int HiddenFrames { get; private set; }

    /// <summary>Opaque middles of sprites filled as clears so far.</summary>
    public int SolidFills => _spriteDrawer.SolidFills;

    /// <summary>The cameras drawn last frame, in drawing order.</summary>
    public IReadOnlyList<Engine.Camera> Cameras => _cameras;

    /// <summary>The meshes collected for last frame's views (each camera draws those on the layers it sees).</summary>
    public IReadOnlyList<MeshRenderer> Meshes => _meshes;

    /// <summary>The sprites collected for last frame's views.</summary>
    public List<SpriteRenderer> Sprites => _sprites;

    /// <param name="hidden">True when the UI covers the whole screen opaquely this frame: no view is drawn.</param>
    public void Draw(Runtime runtime, bool hidden = false)
    {
        // Not on the first frames: they stand between the start and the game's first screen. By the eighth the game's
        // loading screen shows, and a level asked for at start-up is still being prepared behind it.
        if (++_framesDrawn == WarmUpFrame)
        {
            _spriteDrawer.WarmUp();
        }
        if (hidden)
        {
            _cameras.Clear();
            HiddenFrames++;
            return;
        }
        Collect(runtime);
        if (_cameras.Count == 0)
        {
            Raylib.ClearBackground(RaylibSpace.Color(NoCameraColor));
        }
        foreach (var camera in _cameras)
        {
            DrawView(camera);
        }
    }

    private void Collect(Runtime runtime)
    {
        _cameras.Clear();
        _meshes.Clear();
        _sprites.Clear();
        _labels.Clear();
        _particles.Clear();
        runtime.ForEachActive(_addCamera);
        runtime.ForEachActive(_addMesh);
        runtime.ForEachActive(_addSprite);
        runtime.ForEachActive(_addLabel);
        runtime.ForEachActive(_addParticles);
        // Later views paint over earlier ones: with depths 0 and 1, the camera at 1 ends on top,
        // and if it clears its background it wipes the view at 0.
        StableSort.Sort(_cameras, static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    private void DrawView(Engine.Camera camera)
    {
        // The stencil buffer is cleared with the view's own clear, so masks of an earlier frame or camera never cut
        // this one: a separate stencil clear costs a whole extra pass over the depth-stencil buffer on a software
        // rasteriser.
        Rlgl.DrawRenderBatchActive();
        Gl.StencilMask(0xFF);
        if (camera.ClearsBackground)
        {
            var colour = RaylibSpace.Color(camera.ClearColor);
            Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
            Gl.Clear(Gl.ColorBufferBit | Gl.DepthBufferBit | Gl.StencilBufferBit);
        }
        else
        {
            Gl.Clear(Gl.DepthBufferBit | Gl.StencilBufferBit);
        }
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        var view = CameraView.From(camera);
        Raylib.BeginMode3D(view);
        var depthWritten = false;
        foreach (var mesh in _meshes)
        {
            if (camera.SeesLayer(mesh.Owner.Layer))
            {
                MeshDrawer.Draw(mesh, _meshBatch, camera, view);
                depthWritten = true;
            }
        }
        _meshBatch.Flush();
        foreach (var effect in _particles)
        {
            if (camera.SeesLayer(effect.Owner.Layer))
            {
                MeshDrawer.Draw(effect);
                depthWritten = true;
            }
        }
        _spriteDrawer.Draw(camera, _sprites, depthWritten);
        Raylib.EndMode3D();
        foreach (var label in _labels)
        {
            if (camera.SeesLayer(label.Owner.Layer))
            {
                TextDrawer.Draw(camera, label);
            }
        }
    }

    /// <summary>
    /// The texture cache passed to the constructor is not released here; the host disposes it
    /// afterwards, while the window is still open.
    /// </summary>
    public void Dispose()
    {
        _spriteDrawer.Dispose();
        _meshBatch.Dispose();
    }
}
