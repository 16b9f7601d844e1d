using Engine;

namespace GameLogic;

/// <summary>A colour with a count attached, kept for the host.</summary>
[Serializable]
public class LiveColor
{
    public Color color;
    public int num;
}
