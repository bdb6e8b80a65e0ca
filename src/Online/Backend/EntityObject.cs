namespace Online.Backend;

/// <summary>One named object of an entity, carried as JSON text.</summary>
public sealed class EntityObject
{
    public string ObjectName = "";

    /// <summary>The object's JSON as text; empty or null means the object holds nothing.</summary>
    public string? EscapedDataObject;

    public EntityObject() { }

    public EntityObject(string name, string? json)
    {
        ObjectName = name;
        EscapedDataObject = json;
    }
}
