namespace Pellam.NativeBridge;

/// <summary>The Java types that values and results cross the bridge as.</summary>
public enum JavaType
{
    Void,
    Boolean,
    Int,
    Long,
    Float,
    Double,
    String,
    Object,
}
