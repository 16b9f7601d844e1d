namespace Pellam.NativeBridge;

public enum JavaCallKind
{
    FindClass,
    NewObject,
    CallStatic,
    Call,
    GetStatic,
    GetMethodId,
    CallMethod,
    Release,
}

/// <summary>
/// One operation seen by a <see cref="RecordingJavaBridge"/>. <see cref="Target"/> is the class name for
/// <see cref="JavaCallKind.FindClass"/> and <see cref="JavaCallKind.NewObject"/>, else the handle's description;
/// <see cref="Member"/> is the method or field name (empty for the first two and for releases).
/// </summary>
public sealed record JavaCall(JavaCallKind Kind, string Target, string Member, JavaType ReturnType, IReadOnlyList<JavaValue> Args, string? Signature = null)
{
    public override string ToString() =>
        Kind + " " + Target + (Member.Length > 0 ? "." + Member : "") + "(" + string.Join(", ", Args) + ")" +
        (ReturnType == JavaType.Void ? "" : " -> " + ReturnType);
}
