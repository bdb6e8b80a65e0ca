namespace Engine.UI;

/// <summary>While enabled, the graphics of this object and its children draw in shades of grey (locked or disabled looks).</summary>
public sealed class GreyscaleEffect : UIBehaviour
{
}
