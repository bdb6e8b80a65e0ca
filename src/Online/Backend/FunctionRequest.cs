namespace Online.Backend;

/// <summary>One call of a server-side function: the entity it runs as, its name, its parameters and the per-call event flag.</summary>
public sealed class FunctionRequest
{
    public EntityKey Entity = new();
    public string FunctionName = "";

    /// <summary>Parameters in the order added: texts, or location codes.</summary>
    public Dictionary<string, object?> FunctionParameter = new();

    /// <summary>Asks the backend to record an event for the call.</summary>
    public bool GeneratePlayStreamEvent;
}
