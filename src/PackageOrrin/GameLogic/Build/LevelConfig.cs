namespace Orrin;

/// <summary>One level as the sequence of its sub-level numbers, played in order.</summary>
[Serializable]
public class LevelConfig
{
    public int[] maps = Array.Empty<int>();
}
