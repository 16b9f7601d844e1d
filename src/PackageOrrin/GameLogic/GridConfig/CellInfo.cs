/// <summary>One terrain cell of a level: its cell index and whether pieces can stand on it.</summary>
[Serializable]
public class CellInfo
{
    public int index;
    public bool walkable;
}
