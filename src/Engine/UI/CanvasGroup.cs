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

    private bool _blocksRaycasts = true;
    private bool _ignoreParentGroups;

    // The event system keeps which canvases hold targets it can reach until their trees change: these are such changes.
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set
        {
            if (_blocksRaycasts == value) return;
            _blocksRaycasts = value;
            (Transform as RectTransform)?.UiChanged();
        }
    }

    /// <summary>This group's settings replace those of the groups above instead of combining with them.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set
        {
            if (_ignoreParentGroups == value) return;
            _ignoreParentGroups = value;
            (Transform as RectTransform)?.UiChanged();
        }
    }
}
