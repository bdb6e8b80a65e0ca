namespace Engine.Storage;

/// <summary>The device store or the data folder could not be used; the message names the path.</summary>
public sealed class StorageException : Exception
{
    public StorageException(string message, Exception? inner = null) : base(message, inner) { }
}
