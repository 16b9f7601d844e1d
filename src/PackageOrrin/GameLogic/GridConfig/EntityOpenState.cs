/// <summary>Open state of one entity of the host's building mode; the puzzle only carries it.</summary>
[Serializable]
public class EntityOpenState
{
    public int entryId;
    public int state;
}

/// <summary>The building mode's list of open states.</summary>
[Serializable]
public class EntityOpenStateArray
{
    public EntityOpenState[] openStates = Array.Empty<EntityOpenState>();
}
