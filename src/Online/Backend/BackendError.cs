namespace Online.Backend;

/// <summary>The error object of a failed backend request: the backend's code and its message.</summary>
public sealed class BackendError
{
    public BackendError(BackendErrorCode error, string? errorMessage)
    {
        Error = error;
        ErrorMessage = errorMessage;
    }

    public BackendErrorCode Error { get; }

    public string? ErrorMessage { get; }

    public override string ToString() => $"{Error} ({(int)Error}): {ErrorMessage}";
}
