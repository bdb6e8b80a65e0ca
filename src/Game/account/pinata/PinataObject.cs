using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Effects;
using Engine.Physics;
using Engine.Tweening;

/// <summary>
/// A container hanging from its rope on the opening stage: each hit shakes it, sparks and costs a point of health; at
/// none it bursts (the model goes, the rope's joint is cut, the burst effect plays). Its upgrade effects play in the
/// upgrade scene.
/// </summary>
public sealed class PinataObject : Behaviour
{
    internal Transform? _pinataBody;
    internal Transform? _pinataModel;
    internal Rigidbody? _pinataRigidBody;
    internal Rigidbody? _ropeAnchor;
    internal Joint? _pinataJoint;
    internal ParticleSystem? _hitVFX;
    internal ParticleSystem? _explodeVFX;
    internal ParticleSystem? _upgradeVFX;
    internal ParticleSystem? _upgradeRaysVFX;
    internal ParticleSystem? _upgradeExplodeVFX;
    internal float _health = 1f;
    internal bool _exploded;

    public Transform? PinataBody => _pinataBody;
    public Transform? PinataModel => _pinataModel;
    public Rigidbody? PinataRigidBody => _pinataRigidBody;
    public Rigidbody? RopeAnchor => _ropeAnchor;
    public Joint? PinataJoint => _pinataJoint;
    public ParticleSystem? HitVFX => _hitVFX;
    public ParticleSystem? ExplodeVFX => _explodeVFX;
    public ParticleSystem? UpgradeVFX => _upgradeVFX;
    public ParticleSystem? UpgradeRaysVFX => _upgradeRaysVFX;
    public ParticleSystem? UpgradeExplodeVFX => _upgradeExplodeVFX;
    public float Health => _health;
    public bool Exploded => _exploded;

    public void Init(float health) => _health = health;

    public void Shake()
    {
        if (_pinataModel is null) return;
        _pinataModel.LocalScale = Vector3.One;
        _pinataModel.LocalRotation = Quaternion.Identity;
        Tweens.KillTarget(_pinataModel);
        Tweens.ShakeRotation(_pinataModel, 0.5f, 15f, 10, 90f, true);
        Tweens.ShakeScale(_pinataModel, 0.5f, 0.2f, 10, 90f, true);
    }

    public void Hit()
    {
        _hitVFX?.Play();
        _health -= 1f;
        if (_health <= 0f && !_exploded)
        {
            Explode();
            Sounds.Play("PinataExplode");
        }
        Sounds.Play("PinataHitVariation", 1f, Rng.Range(0.9f, 1.1f));
    }

    public void Explode()
    {
        _exploded = true;
        _explodeVFX?.Play();
        _pinataModel?.GameObject.SetActive(false);
        if (_pinataJoint is null) return;
        Destroy(_pinataJoint);
        _pinataJoint = null;
    }
}
