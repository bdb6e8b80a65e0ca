using System.Numerics;
using Engine.Core;
using Engine.Effects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Vorlen.ServiceLocator;

/// <summary>
/// The container-opening stage, far from the play area: the container of an opening (and its upgraded form) hangs
/// from its rope before a party backdrop, seen by the smash camera that draws into the popup's picture. Taps come in
/// as viewport points of that camera. The stage is active only while an opening or an upgrade shows it.
/// </summary>
public sealed class PinataEnvironment : Behaviour
{
    public const string cLayerName = "Pinata";

    public const int cLayer = 14;

    /// <summary>Radius of the tap's sphere cast: about the size of a container on this stage.</summary>
    public const float cTapRadius = 0.6f;

    public const float cTapDistance = 100f;

    internal Camera? _pinataSmashCamera;
    internal Camera? _pinataUpgradeCamera;
    internal float _pinataHitForce = 9f;
    internal Transform? _groundPlane;
    internal PinataObject? _pinataNormalObject;
    internal PinataObject? _pinataUpgradedObject;
    internal PinataObject? _activePinataObject;
    internal int _layerMask;

    private GameController? _gameController;
    private VibrationController? _vibration;

    public Camera? PinataSmashCamera => _pinataSmashCamera;
    public Camera? PinataUpgradeCamera => _pinataUpgradeCamera;
    public PinataObject? PinataNormalObject => _pinataNormalObject;
    public PinataObject? PinataUpgradedObject => _pinataUpgradedObject;
    public PinataObject? ActivePinataObject => _activePinataObject;

    /// <summary>Names the stage's layer (idempotent).</summary>
    public static void DefineLayer()
    {
        if (Layers.LayerToName(cLayer) != cLayerName) Layers.Define(cLayer, cLayerName);
    }

    protected override void Awake()
    {
        _gameController = Service<GameController>.Get();
        _vibration = Service<VibrationController>.Get();
        _gameController?.RTEnviroments?.SetPinataEnviroment(GameObject);
        _layerMask = Layers.NameToLayer(cLayerName);
        if (_pinataSmashCamera is not null) _pinataSmashCamera.Enabled = false;
        if (_pinataUpgradeCamera is not null) _pinataUpgradeCamera.Enabled = false;
        GameObject.SetActive(false);
    }

    public void CreatePinata(PinataConfig? normal, PinataConfig? upgraded, float height)
    {
        DestroyPinatas();
        _pinataNormalObject = Create(normal, height);
        _pinataUpgradedObject = Create(upgraded, height);
        _pinataUpgradedObject?.GameObject.SetActive(false);
        _activePinataObject = _pinataNormalObject;
    }

    private PinataObject? Create(PinataConfig? config, float height)
    {
        if (config?.PinataPrefab is not { } prefab) return null;
        var made = prefab.Instantiate(Transform);
        var pinata = made.GetComponent<PinataObject>();
        if (pinata is null)
        {
            Destroy(made);
            return null;
        }
        pinata.Init(config.Health);
        // The world is z-up: the container's height above the stage is its local z.
        made.Transform.LocalPosition = new Vector3(0f, 0f, height);
        made.SetLayerRecursively(_layerMask >= 0 ? _layerMask : cLayer);
        if (_groundPlane is not null)
        {
            // The sparks and the confetti of the bursts land on the stage's floor instead of dropping through it.
            LandOnGround(pinata.HitVFX);
            LandOnGround(pinata.ExplodeVFX);
            LandOnGround(pinata.UpgradeExplodeVFX);
        }
        return pinata;
    }

    private void LandOnGround(ParticleSystem? effect)
    {
        if (effect is null || _groundPlane is null) return;
        foreach (var layer in effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            if (layer.CollisionPlanes.Count == 0) layer.CollisionPlanes.Add(_groundPlane);
            else layer.CollisionPlanes[0] = _groundPlane;
        }
    }

    public void NormalPinataActive() => _activePinataObject = _pinataNormalObject;

    public void UpgradedPinataActive() => _activePinataObject = _pinataUpgradedObject;

    /// <summary>Lowers the rope to the stage's middle over 0.35 s (on the physics steps) and sets the container swinging.</summary>
    public void DropPinataToPosition()
    {
        if (_activePinataObject is not { } pinata) return;
        if (pinata.RopeAnchor is { } anchor)
        {
            var start = anchor.Transform.LocalPosition;
            var end = new Vector3(start.X, start.Y, -pinata.Transform.LocalPosition.Z);
            Tweens.Value(0f, 1f, 0.35f, t => anchor.Transform.LocalPosition = Vector3.Lerp(start, end, t)).Using(TweenClock.FixedStep).WithId(anchor);
        }
        if (pinata.PinataRigidBody is not { } body) return;
        body.AddForce(Vector3.UnitZ * 4f, ForceMode.Impulse);
        body.AddForce(Rng.OnUnitSphere * 1f, ForceMode.Impulse);
        var spin = Rng.OnUnitSphere;
        body.AngularVelocity = 5f * new Vector3(spin.X, spin.Y * 0.1f, spin.Z);
    }

    /// <summary>A tap at a viewport point of the smash camera: true when the cast met something (the container takes the push and the hit).</summary>
    public bool HitPinata(Vector2 viewport)
    {
        if (_pinataSmashCamera is not { } camera) return false;
        var origin = camera.Transform.Position;
        var near = camera.ViewportToWorldPoint(new Vector3(viewport, camera.NearClipPlane));
        var toNear = near - origin;
        var direction = toNear.Length() > 0.00001f ? Vector3.Normalize(toNear) : Vector3.Zero;
        var mask = 1 << (_layerMask >= 0 ? _layerMask : cLayer);
        if (!Physics.SphereCast(origin, cTapRadius, direction, out var hit, cTapDistance, mask)) return false;
        if (hit.Collider is not { }) return true;
        if (_activePinataObject is not { } pinata) return true;
        pinata.PinataRigidBody?.AddForceAtPosition(direction * _pinataHitForce, hit.Point, ForceMode.Impulse);
        _vibration?.MediumVibration();
        pinata.Shake();
        pinata.Hit();
        return true;
    }

    public void Hide()
    {
        DestroyPinatas();
        if (_pinataSmashCamera is not null) _pinataSmashCamera.Enabled = false;
        if (_pinataUpgradeCamera is not null) _pinataUpgradeCamera.Enabled = false;
        GameObject.SetActive(false);
    }

    private void DestroyPinatas()
    {
        if (_pinataNormalObject is not null) Destroy(_pinataNormalObject.GameObject);
        if (_pinataUpgradedObject is not null) Destroy(_pinataUpgradedObject.GameObject);
        _pinataNormalObject = _pinataUpgradedObject = _activePinataObject = null;
    }
}
