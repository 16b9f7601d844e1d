namespace Engine;

/// <summary>A rectangle filled with a sprite (stretched to the rectangle) or, without one, with plain colour.</summary>
public sealed class UIImage : UIGraphic
{
    public Sprite? Sprite;
}
