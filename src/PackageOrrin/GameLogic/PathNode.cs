namespace GameLogic;

/// <summary>One node of a path search: a cell, the node it was reached from and its costs.</summary>
public class PathNode
{
    public int TileIndex;
    public PathNode? LastNode;
    public int GPoint;
    public int HPoint;
    public int FPoint;

    public PathNode(int tileIndex)
    {
        TileIndex = tileIndex;
    }
}
