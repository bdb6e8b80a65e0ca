namespace Engine.Storage;

/// <summary>The device store or the data folder could not be used; the message names the path.</summary>
public sealed class StorageException : Exception
{
    public StorageException(string message, Exception? inner = null, bool damaged = false) : base(message, inner) => Damaged = damaged;

    /// <summary>The file is there but is not a readable store (not a database, or a failed integrity check).</summary>
    public bool Damaged { get; }
}
