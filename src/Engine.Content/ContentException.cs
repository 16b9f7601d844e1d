namespace Engine.Content;

/// <summary>A content fault with a message that says what went wrong (shown in the log, never a crash).</summary>
public class ContentException : Exception
{
    public ContentException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}

/// <summary>The content server gave no answer at all (connection refused, no route, no reply): the player is offline.</summary>
public sealed class ContentUnreachableException : ContentException
{
    public ContentUnreachableException(string message)
        : base(message)
    {
    }
}

/// <summary>
/// The server went silent, or the deadline of a catalog check passed: waiting again in the same start would only
/// keep the player on the loading screen, so the caller plays what is installed and leaves the rest to a later start.
/// </summary>
public sealed class ContentTimeoutException : ContentException
{
    public ContentTimeoutException(string message)
        : base(message)
    {
    }
}

/// <summary>
/// Signed content that can never be used (a level file that is not JSON, say): fetching it again brings the same
/// bytes, so the caller gives the version up at once instead of retrying.
/// </summary>
public sealed class ContentRefusedException : ContentException
{
    public ContentRefusedException(string message)
        : base(message)
    {
    }
}

/// <summary>The server has no such file (404 or 410).</summary>
public sealed class ContentNotFoundException : ContentException
{
    public ContentNotFoundException(string message)
        : base(message)
    {
    }
}
