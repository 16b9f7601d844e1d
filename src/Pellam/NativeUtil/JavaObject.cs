namespace Pellam.NativeBridge;

/// <summary>
/// A handle to a Java class or object held by a bridge. Every handle a call obtains is released before the
/// call returns: dispose it (releasing twice does nothing).
/// </summary>
public sealed class JavaObject : IDisposable
{
    public JavaObject(IJavaBridge bridge, long id, string description)
    {
        Bridge = bridge;
        Id = id;
        Description = description;
    }

    public IJavaBridge Bridge { get; }

    /// <summary>The bridge's own number for the handle.</summary>
    public long Id { get; }

    /// <summary>What the handle stands for, for log lines and test output (for instance "class java.util.HashMap").</summary>
    public string Description { get; }

    public bool IsReleased { get; private set; }

    public void Dispose()
    {
        if (IsReleased)
        {
            return;
        }
        IsReleased = true;
        Bridge.Release(this);
    }

    public override string ToString() => Description;
}
