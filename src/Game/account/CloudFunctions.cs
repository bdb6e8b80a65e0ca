using Engine.Core;
using Online;
using Online.Backend;
using Vorlen.ErrorCodes;

/// <summary>
/// How every service calls a server-side function: one "Network" log line naming the request (no ids, no
/// parameters), the request as the logged-in player with the per-call event flag set, and the reply read into a
/// <see cref="VorlenServerResponse"/>: its success goes to the success callback, any failure (a failure reply, an
/// unreadable one, or the backend's own error) to the failure callback with a <see cref="VorlenError"/>. Both come
/// at the start of a later frame; a missing callback is skipped.
/// </summary>
public static class CloudFunctions
{
    public const string cLogFilter = "Network";

    /// <param name="logRequest">False when the caller has written the request's line itself (a two-step change).</param>
    public static void Execute(World world, CloudFunctionCall call, Action<VorlenServerResponse>? onSuccess, Action<VorlenError?>? onFailure, bool logRequest = true)
    {
        var backend = world.GetSystem<OnlineServices>().Backend;
        if (logRequest && call.LogsRequest) Log.Info(cLogFilter, $"ExecuteFunction {call.LogName}");
        backend.ExecuteFunction(Request(backend, call),
            result =>
            {
                var response = new VorlenServerResponse(result);
                if (response.Success) onSuccess?.Invoke(response);
                else onFailure?.Invoke(response.VorlenError);
            },
            error => onFailure?.Invoke(new VorlenError(error)));
    }

    /// <summary>
    /// The clan creation's form: a result flagged as too large is a failure without an error and the backend's own
    /// error is handed over as it came; any other result goes to the success callback unread, for the caller to read.
    /// </summary>
    public static void ExecuteUnread(World world, CloudFunctionCall call, Action<FunctionResult>? onSuccess, Action<BackendError?>? onFailure)
    {
        var backend = world.GetSystem<OnlineServices>().Backend;
        if (call.LogsRequest) Log.Info(cLogFilter, $"ExecuteFunction {call.LogName}");
        backend.ExecuteFunction(Request(backend, call),
            result =>
            {
                if (result.FunctionResultTooLarge) onFailure?.Invoke(null);
                else onSuccess?.Invoke(result);
            },
            error => onFailure?.Invoke(error));
    }

    private static FunctionRequest Request(IGameBackend backend, CloudFunctionCall call) => new()
    {
        Entity = backend.Entity ?? new EntityKey(ClientPlayerInfo.TitlePlayerID, EntityKey.TitlePlayerAccount),
        FunctionName = call.FunctionName,
        FunctionParameter = call.ParameterMap(),
        GeneratePlayStreamEvent = true,
    };
}
