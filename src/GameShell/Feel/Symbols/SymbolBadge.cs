using Engine;
using GameLogic;
using GameShell.Modes.Screw;
using Torvane;

namespace GameShell.Feel.Symbols;

/// <summary>
/// Shows the symbol of its owner's colour on the <see cref="picture"/> while the colour symbols are switched on.
/// A badge in a 3D scene turns to face the camera.
/// </summary>
public abstract class SymbolBadge : Component
{
    public SpriteRenderer? picture;

    public bool faceCamera;

    /// <summary>The colour index to show, or null when there is nothing to show.</summary>
    [NotCopied]
    private Camera? _camera;

    protected abstract int? Colour();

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
        var colour = FeelWiring.Preferences.ColourSymbols ? Colour() : null;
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

/// <summary>A jam piece's symbol; a disguised piece keeps its colour to itself.</summary>
public sealed class PieceSymbol : SymbolBadge
{
    protected override int? Colour()
    {
        var piece = Owner.GetComponentInParent<VirusItem>();
        if (piece is null || piece.virusColor < 0 || piece.VirusState is VirusState.Hide or VirusState.Disappear)
        {
            return null;
        }
        return piece is FakeItem { fake.ActiveSelf: true } ? null : piece.virusColor;
    }
}

/// <summary>
/// A screw's symbol (on a plate, in a slot, in flight: from the tint of the head it sits on) or a screw box's,
/// from its colour's place in the screw palette.
/// </summary>
public sealed class ScrewSymbol : SymbolBadge
{
    private static Color[]? _palette;

    protected override int? Colour()
    {
        Color? colour = Node.Parent?.Owner.GetComponent<SpriteRenderer>()?.Color ?? Owner.GetComponentInParent<BoxView>()?.boxColor;
        return colour is { } c ? PaletteIndex(c) : null;
    }

    /// <summary>The index of the palette colour nearest to <paramref name="colour"/>, or null when none is close.</summary>
    internal static int? PaletteIndex(Color colour)
    {
        var palette = _palette ??= ScrewPalette.Build().screwColor;
        for (var i = 0; i < palette.Length; i++)
        {
            var p = palette[i];
            if (MathF.Abs(p.R - colour.R) + MathF.Abs(p.G - colour.G) + MathF.Abs(p.B - colour.B) < 0.02f)
            {
                return i;
            }
        }
        return null;
    }
}
