namespace Engine;

/// <summary>How a loaded scene joins the open scenes.</summary>
public enum SceneLoadMode
{
    /// <summary>Replaces every open scene; objects kept across scenes survive.</summary>
    Single = 0,

    /// <summary>Opens beside the scenes already open.</summary>
    Additive = 1,
}
