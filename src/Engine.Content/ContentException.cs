namespace Engine.Content;

/// <summary>A content fault with a message that says what went wrong (shown in the log, never a crash).</summary>
public class ContentException : Exception
{
    public ContentException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
