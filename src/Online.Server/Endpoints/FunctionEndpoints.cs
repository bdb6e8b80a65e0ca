using System.Text.Json;
using Online.Backend;
using Online.Server.Faults;
using Online.Server.Functions;
using Online.Server.Hosting;

namespace Online.Server.Endpoints;

/// <summary>
/// Running server-side functions. The function runs as the session's player; a request naming another entity is
/// refused. Its reply travels as JSON text; one longer than the limit is flagged as too large and not sent. A call
/// with the event flag is recorded as the player event "function_executed".
/// </summary>
public static class FunctionEndpoints
{
    public const string ExecutedEvent = "function_executed";

    public static void Map(WebApplication app, GameServer server) =>
        server.PostAsync<ServerFunctionRequest>(BackendRoutes.ExecuteFunction, needsSession: true, async (request, caller, http) =>
        {
            if (request.Entity is null || request.Entity.Type != EntityKey.TitlePlayerAccount || request.Entity.Id != caller!.TitleId)
                return Api.NotAuthorized("A function runs only as the session's own player.");
            if (!server.Functions.Has(request.FunctionName))
                return Api.Error(BackendErrorCode.CloudScriptNotFound, "No such function.", StatusCodes.Status404NotFound);

            var fault = server.Faults.Take(request.FunctionName);
            if (fault is not null && await server.ApplyTransportFault(http, fault) is { } faulted) return faulted;

            var parameters = request.FunctionParameter ?? new Dictionary<string, JsonElement>();
            var context = new FunctionContext(caller, parameters, server.Store, server.Content, server.Now, server.Options.AvatarHosts) { Messaging = server.Messaging };
            var reply = fault?.Kind == FaultKind.ErrorReply
                ? FunctionReply.Fail((ClientServerShared.ErrorHandling.VorlenErrorCode)fault.Code, fault.Message)
                : server.Functions.Run(request.FunctionName, context, ex => server.Log.LogError(ex, "The function {Name} failed.", request.FunctionName))!;
            if (request.GeneratePlayStreamEvent)
                server.Store.AppendPlayerEvent(caller.MasterId, ExecutedEvent, JsonSerializer.Serialize(new { FunctionName = request.FunctionName }, BackendJson.Options));

            var text = JsonSerializer.Serialize(reply, BackendJson.Options);
            var tooLarge = fault?.Kind == FaultKind.TooLarge || System.Text.Encoding.UTF8.GetByteCount(text) > server.Options.FunctionResultLimitBytes;
            return Api.Data(new FunctionResult { FunctionName = request.FunctionName, Result = tooLarge ? null : text, FunctionResultTooLarge = tooLarge });
        });
}
