using Engine.Core;

/// <summary>A storage unit of one resource (filled in with the storage units).</summary>
public class InteractResourceStorageUnit : Behaviour
{
}
