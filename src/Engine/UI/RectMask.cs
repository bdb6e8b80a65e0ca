namespace Engine.UI;

/// <summary>Clips everything below to this rectangle, for drawing and for the pointer.</summary>
public sealed class RectMask : UIBehaviour
{
    /// <summary>Extra room around the rectangle before clipping starts, in canvas units (left, bottom, right, top).</summary>
    public System.Numerics.Vector4 Padding { get; set; }
}
