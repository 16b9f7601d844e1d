namespace Pellam.NativeBridge;

/// <summary>A failed Java call: class or method not found, a Java exception, or no Java on this platform.</summary>
public sealed class JavaException : Exception
{
    public JavaException(string message)
        : base(message)
    {
    }
}
