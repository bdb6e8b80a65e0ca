using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;

/// <summary>
/// Puts the character's outfit model under its container, turns the character's rotator toward the desired
/// facing each frame (damped by <see cref="CharacterConfig.RotationDamping"/>), and forwards reset and visibility.
/// </summary>
public class CharacterOutfit : Behaviour
{
    internal Transform? _outfitContainer;
    internal HumanoidOutfit? _outfit;
    internal Vector3 _facingDirection = new(0f, 0f, 1f);
    internal Character? _character;

    public HumanoidOutfit? Outfit => _outfit;

    public Vector3 FacingDirection => _facingDirection;

    private Transform Container => _outfitContainer ?? Transform;

    protected override void Awake()
    {
        _character = GetComponent<Character>();
        if (_character?.CharacterInfoConfig?.OutfitPrefab is { } template)
        {
            SwapOutfit(template);
            return;
        }
        var existing = Container.GameObject.GetComponentInChildren<HumanoidOutfit>(includeInactive: true);
        if (existing is not null) SetOutfit(existing);
        else SwapOutfit(ConfigFinder.Instance?.PrefabsConfig?.DefaultOutfitPrefab);
    }

    /// <summary>Replaces every outfit under the container with one made from <paramref name="template"/>; null changes nothing.</summary>
    public void SwapOutfit(Template? template)
    {
        if (template is null) return;
        DestroyOutfits();
        var made = template.Instantiate(Container);
        SetOutfit(made.GetComponent<HumanoidOutfit>() ?? made.GetComponentInChildren<HumanoidOutfit>(includeInactive: true));
    }

    /// <summary>Makes <paramref name="outfit"/> the character's: bound to it, at the info config's offset (zero without one), its hit points the health's aim points.</summary>
    public void SetOutfit(HumanoidOutfit? outfit)
    {
        if (outfit is null) return;
        if (_character is not null) outfit.SetCharacter(_character);
        outfit.Transform.LocalPosition = _character?.CharacterInfoConfig?.OutfitOffset ?? Vector3.Zero;
        outfit.Transform.LocalScale = Vector3.One;
        GetComponent<HealthComponent>()?.SetDamageTargetTransforms(outfit.CriticalHitTransform, outfit.HitTransforms);
        _outfit = outfit;
    }

    /// <summary>Destroys the objects of every outfit under the container.</summary>
    public void DestroyOutfits()
    {
        foreach (var outfit in Container.GameObject.GetComponentsInChildren<Outfit>(includeInactive: true))
        {
            if (outfit == _outfit) _outfit = null;
            // Out of the container at once, so a search of it no longer finds the outfit going away.
            outfit.Transform.SetParent(null, worldPositionStays: false);
            Destroy(outfit.GameObject);
        }
    }

    public void Reset() => _outfit?.Reset();

    public void FaceDirection(Vector3 direction) => _facingDirection = direction;

    public void SetVisible(bool visible) => _outfit?.GameObject.SetActive(visible);

    protected override void Update()
    {
        if (_outfit is null || _character?.Rotator is not { } rotator) return;
        var damping = MathF.Max(1f, _character.CharacterConfig?.RotationDamping ?? 5f);
        var parent = rotator.Parent;
        var parentRotation = parent?.Rotation ?? Quaternion.Identity;
        var local = rotator.LocalRotation;
        var desired = _character.DesiredFacingDirection;
        // Nothing the turn is made of changed since a frame that left its write out: it would leave it out again.
        if (_turnLeftOut && ReferenceEquals(parent, _keptParent) && Bits.Same(parentRotation, _keptParentRotation) && Bits.Same(local, _keptLocal)
            && Bits.Same(desired, _keptDesired) && BitConverter.SingleToInt32Bits(damping) == BitConverter.SingleToInt32Bits(_keptDamping)) return;
        // The way the rotator faces now, made as its world rotation is (the parent's times its own, normalised) but
        // without refreshing its world matrix, which the turn below makes stale again at once.
        var facing = Vector3.Transform(Vector3.UnitZ, parent is null ? local : Quaternion.Normalize(parentRotation * local));
        facing.X += (desired.X - facing.X) / damping;
        facing.Y += (desired.Y - facing.Y) / damping;
        facing.Z += (0f - facing.Z) / damping;
        _turnLeftOut = false;
        if (!(facing.LengthSquared() > 1e-10f)) return;
        var turned = Rot.LookRotation(facing, Vec.Up);
        // A character that has turned all the way (one standing, or walking straight) gets the same turn, under the same
        // parent rotation, as the one that gave the rotator the rotation it still has: the write would put back that
        // rotation and only mark the whole character stale, so it is left out (compared bit for bit).
        if (_turnKept && ReferenceEquals(parent, _keptParent) && Bits.Same(turned, _keptTurn) && Bits.Same(parentRotation, _keptParentRotation)
            && Bits.Same(local, _keptLocal))
        {
            _turnLeftOut = true;
            _keptDesired = desired;
            _keptDamping = damping;
            return;
        }
        rotator.Rotation = turned;
        _keptTurn = turned;
        _keptParent = parent;
        _keptParentRotation = parentRotation;
        _keptLocal = rotator.LocalRotation;
        _turnKept = true;
    }

    // The last turn written to the rotator, the parent and its rotation it was written under, and the local rotation it gave;
    // after a frame that left the write out, the desired facing and the damping it turned with.
    internal bool _turnKept;
    internal bool _turnLeftOut;
    private Vector3 _keptDesired;
    private float _keptDamping;
    private Transform? _keptParent;
    private Quaternion _keptTurn;
    private Quaternion _keptParentRotation;
    private Quaternion _keptLocal;
}
