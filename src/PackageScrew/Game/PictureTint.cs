using Engine;

namespace Torvane;

/// <summary>Tints every sprite of an object and its children, inactive ones included.</summary>
internal static class PictureTint
{
    public static void Apply(SceneObject obj, Color color)
    {
        foreach (var sprite in obj.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            sprite.Color = color;
        }
    }
}
