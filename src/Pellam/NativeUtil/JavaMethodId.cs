namespace Pellam.NativeBridge;

/// <summary>A raw method id looked up by name and JNI signature, for direct calls.</summary>
public readonly record struct JavaMethodId(long Id, string Name, string Signature);
