namespace Online.Backend.Wire;

/// <summary>The record of the <see cref="Online.Backend.BackendRoutes"/> call it is named after.</summary>
public sealed class EntityProfilesRequest
{
    public List<EntityKey> Entities = new();

    /// <summary>The objects as JSON text (the only form the game asks for).</summary>
    public bool DataAsObject;
}
