namespace Vorlen.CustomAttributes;

/// <summary>Marks a field the editor's tools keep in step with remote data; the game ignores it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SyncedWithFirebase : Attribute
{
}
