using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Effects;
using Engine.Tweening;

/// <summary>
/// The moment a structure stands: its model springs up from the ground with an overshoot and a little hop, a ring of
/// dust and wood chips bursts around it and a bright chime plays. Build sites play it when they are built; a loaded
/// structure just stands there.
/// </summary>
public class BuildAppearEffect : Behaviour
{
    public const float cAppearSeconds = 0.55f;

    internal Transform? _model;
    internal ParticleSystem? _burst;
    internal string _sound = "RewardClaimed";

    private Vector3 _restPosition;
    private bool _restKnown;

    /// <summary>The transform that springs up: the set model, else this object.</summary>
    public Transform Model => _model ?? Transform;

    public bool Playing { get; private set; }

    /// <summary>Springs the model up from nothing to its size, with its burst and chime.</summary>
    public void Play()
    {
        var model = Model;
        if (!_restKnown)
        {
            _restPosition = model.LocalPosition;
            _restKnown = true;
        }
        Tweens.KillTarget(model);
        Playing = true;
        model.LocalScale = new Vector3(0.05f);
        model.LocalPosition = _restPosition;
        Tweens.Scale(model, Vector3.One, cAppearSeconds).WithEase(Ease.OutBack).WhenCompleted(() => Playing = false);
        Tweens.Jump(model, model.Position, 0.35f, 1, cAppearSeconds * 0.8f, Vector3.UnitZ);
        _burst?.Play();
        if (!string.IsNullOrEmpty(_sound)) Sounds.Play(_sound, 0.8f);
    }
}
