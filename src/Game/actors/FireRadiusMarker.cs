using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;

/// <summary>
/// The firing range of a turret drawn on the ground as a sector: it springs open to the turret's radius and angle
/// when shown and folds away when hidden. The sector's shader reads its angle in degrees from "_AngularRange".
/// </summary>
public class FireRadiusMarker : Behaviour
{
    public const string cAngularRangeProperty = "_AngularRange";

    /// <summary>Seconds the marker takes to open or fold.</summary>
    public const float cTweenSeconds = 1f;

    internal Material? _angledFiringRangeMaterial;
    internal float _firingRadius = 1f;
    internal float _firingAngle = 45f;
    internal MeshRenderer? _meshRenderer;

    private ValueTween<float>? _angleTween;

    public float FiringRadius => _firingRadius;

    public float FiringAngle => _firingAngle;

    protected override void Awake()
    {
        _meshRenderer ??= GetComponent<MeshRenderer>();
        GiveOwnMaterial();
        GameObject.SetActive(false);
    }

    public void SetFiringRadiusAndAngle(float radius, float angle)
    {
        _firingRadius = radius;
        _firingAngle = angle;
    }

    /// <summary>Opens from nothing to a scale of twice the radius with a bounce, and the sector from 0 to the firing angle, over 1 s.</summary>
    public void ShowFiringRadiusMarker()
    {
        GameObject.SetActive(true);
        Tweens.KillTarget(Transform);
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        Tweens.Scale(Transform, 2f * _firingRadius, cTweenSeconds).WithEase(Ease.OutBounce);
        TweenAngle(0f, _firingAngle);
    }

    /// <summary>Folds to nothing over 1 s and then switches the object off; the sector closes from the firing angle to 0.</summary>
    public void HideFiringRadiusMarker()
    {
        Tweens.KillTarget(Transform);
        Tweens.Scale(Transform, 0f, cTweenSeconds).WithEase(Ease.OutCirc).WhenCompleted(() => GameObject.SetActive(false));
        GiveOwnMaterial();
        TweenAngle(_firingAngle, 0f);
    }

    private void GiveOwnMaterial()
    {
        if (_meshRenderer is not null && _angledFiringRangeMaterial is not null) _meshRenderer.Material = new Material(_angledFiringRangeMaterial);
    }

    private void TweenAngle(float from, float to)
    {
        _angleTween?.Kill();
        SetAngle(from);
        _angleTween = Tweens.Value(from, to, cTweenSeconds, SetAngle);
    }

    private void SetAngle(float degrees) => _meshRenderer?.SharedMaterial?.SetFloat(cAngularRangeProperty, degrees);
}
