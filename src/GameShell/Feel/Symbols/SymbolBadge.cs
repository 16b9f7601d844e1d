using Engine;
using GameShell.Puzzles;

namespace GameShell.Feel.Symbols;

/// <summary>
/// Shows the symbol of its owner's colour on the <see cref="picture"/> while the level's session says the colour
/// symbols are on. A badge in a 3D scene turns to face the camera. Each puzzle's badge says what colour its owner
/// has and where the level's session is.
/// </summary>
public abstract class SymbolBadge : Component
{
    public SpriteRenderer? picture;

    public bool faceCamera;

    [NotCopied]
    private Camera? _camera;

    [NotCopied]
    private Func<LevelSession?>? _session;

    /// <summary>The colour index to show, or null when there is nothing to show.</summary>
    protected abstract int? Colour();

    /// <summary>How to reach the session of the level the badge is in (looked up once: it searches the scene).</summary>
    protected abstract Func<LevelSession?> FindSession();

    // The level's camera, found once: looking it up searches the scene, and every badge turns to it each frame.
    private Camera? FacedCamera()
    {
        if (!EngineObject.Live(_camera))
        {
            _camera = SceneCamera.Find();
        }
        return _camera;
    }

    protected override void OnLateFrame()
    {
        if (!EngineObject.Live(picture))
        {
            return;
        }
        _session ??= FindSession();
        var colour = _session() is { ColourSymbols: true } ? Colour() : null;
        picture.Enabled = colour is not null;
        if (colour is not { } shown)
        {
            return;
        }
        picture.Sprite = ColourSymbols.For(shown);
        // The puzzle tints every picture of its object; the symbol stays white.
        picture.Color = Color.White;
        if (faceCamera && FacedCamera() is { } camera)
        {
            picture.Node.Rotation = camera.Node.Rotation;
        }
    }
}
