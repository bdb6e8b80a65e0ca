using ClientServerShared.ErrorHandling;
using Online.Backend;

namespace Online.Server.Functions;

/// <summary>
/// The reply of a server-side function, written as the client reads it. Both code keys are always sent: a failure
/// names the game's code with "backendErrorCode" null, or the backend's code with "vorlenErrorCode" null (a left-out
/// "backendErrorCode" would default to the catch-all on the client and hide the game's code).
/// </summary>
public sealed class FunctionReply
{
    public bool success;
    public int? vorlenErrorCode;
    public int? backendErrorCode;
    public string? errorMessage;
    public string? data;
    public int hardCurrencyAwarded;

    public static FunctionReply Ok(string? data = null) => new() { success = true, data = data };

    public static FunctionReply Fail(VorlenErrorCode code, string message) =>
        new() { success = false, vorlenErrorCode = (int)code, backendErrorCode = null, errorMessage = message };

    public static FunctionReply FailBackend(BackendErrorCode code, string message) =>
        new() { success = false, vorlenErrorCode = null, backendErrorCode = (int)code, errorMessage = message };
}
