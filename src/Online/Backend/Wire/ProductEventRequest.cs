namespace Online.Backend.Wire;

/// <summary>The record of the <see cref="Online.Backend.BackendRoutes"/> call it is named after.</summary>
public sealed class ProductEventRequest
{
    public string Event = "";
    public Dictionary<string, string> Properties = new();
    public Dictionary<string, string> SuperProperties = new();
}
