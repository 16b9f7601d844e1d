using Engine.Content;

/// <summary>One shared content load and the number of users that still hold it.</summary>
public sealed class AssetHandle
{
    public AssetHandle(ContentOperation pHandle)
    {
        Handle = pHandle;
        Count = 1;
    }

    public ContentOperation Handle { get; private set; }

    public uint Count;
}
