namespace Engine.UI;

/// <summary>Overrides the layout sizes of its object (any value below 0 leaves that size to the other components).</summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement
{
    /// <summary>Layout groups skip this object: it keeps its own rectangle.</summary>
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1f;
    public float MinHeight { get; set; } = -1f;
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
    public float FlexibleWidth { get; set; } = -1f;
    public float FlexibleHeight { get; set; } = -1f;

    /// <summary>Minimum width and height together (negative components leave them unset), for tweens.</summary>
    public System.Numerics.Vector2 MinSize
    {
        get => new(MinWidth, MinHeight);
        set { MinWidth = value.X; MinHeight = value.Y; }
    }

    public int LayoutPriority { get; set; } = 1;

    void ILayoutElement.CalculateLayoutInputHorizontal() { }

    void ILayoutElement.CalculateLayoutInputVertical() { }
}
