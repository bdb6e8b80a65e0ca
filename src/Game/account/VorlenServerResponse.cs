using System.Text.Json;
using ClientServerShared.ErrorHandling;
using Online.Backend;
using Vorlen.ErrorCodes;

/// <summary>
/// A server-side function's reply, read once. A result the backend flagged as too large is a failure with
/// <see cref="VorlenErrorCode.FunctionResultToLarge"/> and is not read; a result that is not a reply record (not JSON,
/// another shape, null) is a failure too, with <see cref="BackendErrorCode.JsonParseError"/>: reading never throws.
/// Otherwise the error carries the backend's code when the reply has one, else the game's code, and always the
/// reply's message; a successful reply may carry an error as well, which callers ignore.
/// </summary>
public sealed class VorlenServerResponse
{
    public VorlenServerResponse(FunctionResult result) : this(result.Result, result.FunctionResultTooLarge)
    {
    }

    public VorlenServerResponse(string? functionResult, bool tooLarge)
    {
        if (tooLarge)
        {
            VorlenError = new VorlenError(VorlenErrorCode.FunctionResultToLarge);
            return;
        }
        DeserializedVorlenMessage message;
        try
        {
            message = DeserializedVorlenMessage.Read(functionResult ?? throw new JsonException("The result is empty."));
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            VorlenError = new VorlenError(BackendErrorCode.JsonParseError, "The server's reply could not be read.");
            return;
        }
        Success = message.success;
        HardCurrencyAwarded = message.hardCurrencyAwarded;
        if (message.vorlenErrorCode is { } own) VorlenError = new VorlenError((VorlenErrorCode)own, message.errorMessage);
        if (message.backendErrorCode is { } backend) VorlenError = new VorlenError((BackendErrorCode)backend, message.errorMessage);
        Data = message.data;
    }

    public bool Success { get; }

    /// <summary>The failure; null when the reply named no code at all.</summary>
    public VorlenError? VorlenError { get; }

    public string? Data { get; }

    public int HardCurrencyAwarded { get; }
}
