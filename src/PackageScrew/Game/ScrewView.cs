using System.Numerics;
using Engine;

namespace Torvane;

/// <summary>One screw picture (on a plate, in a hole slot or in a box). Its head stays upright while its plate turns.</summary>
public sealed class ScrewView : Component
{
    public Color Color { get; private set; } = Color.White;

    public void SetColor(Color color)
    {
        Color = color;
        PictureTint.Apply(Owner, color);
    }

    protected override void OnFrame()
    {
        if (Node.ChildCount > 0)
        {
            Node.GetChild(0).Rotation = Quaternion.Identity;
        }
    }
}
