using System.Text.Json;
using Online.Backend;

namespace Online.Server.Endpoints;

/// <summary>A function call as the server reads it: parameters stay JSON until the function reads them.</summary>
public sealed class ServerFunctionRequest
{
    public EntityKey? Entity;
    public string FunctionName = "";
    public Dictionary<string, JsonElement>? FunctionParameter;
    public bool GeneratePlayStreamEvent;
}
