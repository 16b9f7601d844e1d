using Engine.Physics2D;
using Torvane.Solving;

namespace GameShell.Modes.Screw;

/// <summary>
/// The plate colliders the screw level gives its plates (traced from the shape pictures), for the solver to judge
/// covering by the very polygons the game's overlap query tests. The level tools judge by them too.
/// </summary>
public static class ScrewColliders
{
    public static PlateColliders Traced { get; } = name => PlateShapes.Atlas.GetSprite(name) is { } sprite ? SpriteOutline.Get(sprite) : null;
}
