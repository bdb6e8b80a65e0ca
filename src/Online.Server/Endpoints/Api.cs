using Online.Backend;
using Online.Backend.Wire;

namespace Online.Server.Endpoints;

/// <summary>The answers of the HTTP interface: <c>{"data": …}</c>, or an error record with its status.</summary>
public static class Api
{
    public static IResult Data<T>(T data) => Results.Json(new { data }, BackendJson.Options);

    public static IResult Done() => Data(new EmptyReply());

    public static IResult Error(BackendErrorCode code, string message, int status = StatusCodes.Status400BadRequest) =>
        Results.Json(new { error = new ErrorReply { Code = (int)code, Message = message } }, BackendJson.Options, statusCode: status);

    public static IResult NotLoggedIn() => Error(BackendErrorCode.NotLoggedIn, "No valid session.", StatusCodes.Status401Unauthorized);

    public static IResult NotAuthorized(string message) => Error(BackendErrorCode.NotAuthorized, message, StatusCodes.Status403Forbidden);

    public static IResult InvalidParams(string message) => Error(BackendErrorCode.InvalidParams, message);

    /// <summary>A name the interface takes for events, statistics and streams: 1 to 64 letters, digits or "_".</summary>
    public static bool IsPlainName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 64) return false;
        foreach (var c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        return true;
    }
}
