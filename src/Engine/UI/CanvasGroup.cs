namespace Engine.UI;

/// <summary>
/// Fades and gates a subtree: alpha multiplies every graphic below; a group that is not interactable
/// disables the controls below; one that does not block raycasts lets the pointer through its graphics.
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    private float _alpha = 1f;

    /// <summary>0..1, multiplied into the alpha of the groups above unless <see cref="IgnoreParentGroups"/>.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _alpha;
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>This group's settings replace those of the groups above instead of combining with them.</summary>
    public bool IgnoreParentGroups { get; set; }
}
