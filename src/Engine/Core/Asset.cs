namespace Engine;

/// <summary>
/// Content shared by reference (materials, textures, sprites, meshes, clips): copying a scene object
/// never duplicates the assets its components point at.
/// </summary>
public abstract class Asset
{
    public string Name { get; set; } = "";

    public override string ToString() => $"{GetType().Name}({Name})";
}

/// <summary>Marks a component field that a copy does not take over: the copy keeps the value its constructor gave it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
