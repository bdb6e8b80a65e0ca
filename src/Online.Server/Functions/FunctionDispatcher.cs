using ClientServerShared.ErrorHandling;
using Online.Server.Content;

namespace Online.Server.Functions;

/// <summary>
/// The server-side functions by name. Each area registers its own (<see cref="PlayerSetupFunctions.Register"/>);
/// a function that takes "titleDataVersion" has it checked before it runs. A function that throws answers with
/// the catch-all failure; nothing of the exception reaches the client.
/// </summary>
public sealed class FunctionDispatcher
{
    public const string TitleDataVersionKey = "titleDataVersion";

    private readonly Dictionary<string, (ServerFunction Function, bool TakesTitleDataVersion)> _functions = new(StringComparer.Ordinal);

    public void Register(string name, ServerFunction function, bool takesTitleDataVersion)
    {
        if (!_functions.TryAdd(name, (function, takesTitleDataVersion)))
            throw new InvalidOperationException($"The server-side function \"{name}\" is registered twice.");
    }

    public bool Has(string name) => _functions.ContainsKey(name);

    public IReadOnlyCollection<string> Names => _functions.Keys;

    /// <summary>Runs the function; null when no function has that name.</summary>
    public FunctionReply? Run(string name, FunctionContext context, Action<Exception> onException)
    {
        if (!_functions.TryGetValue(name, out var entry)) return null;
        if (entry.TakesTitleDataVersion && context.Text(TitleDataVersionKey) != GameContent.TitleDataKey)
            return FunctionReply.Fail(VorlenErrorCode.Unknown, $"The title data version must be \"{GameContent.TitleDataKey}\".");
        try
        {
            return entry.Function(context);
        }
        catch (Exception ex)
        {
            onException(ex);
            return FunctionReply.Fail(VorlenErrorCode.Unknown, "The server could not carry out the request.");
        }
    }
}
