using Engine.Core;

/// <summary>Marks the main UI canvas in its scene; it has no behaviour.</summary>
public sealed class ViewModelLocator : Behaviour
{
}
