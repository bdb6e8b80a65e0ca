namespace Engine.Content;

/// <summary>A content file is missing, unreadable or malformed; the message names the file.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message, Exception? inner = null) : base(message, inner) { }
}
