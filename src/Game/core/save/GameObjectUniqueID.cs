using Engine.Core;

/// <summary>A stable id on a saving scene object; it keys the object's save entries.</summary>
public sealed class GameObjectUniqueID : Behaviour
{
    internal string _uniqueID = "";

    public string UniqueID => _uniqueID;

    /// <summary>Gives the object a new random id (an authoring step; nothing calls it at run time).</summary>
    public void GenerateNewUniqueID() => _uniqueID = Guid.NewGuid().ToString("D");
}
