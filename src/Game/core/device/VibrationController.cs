using Engine.Core;
using Engine.Platform;
using Vorlen.ServiceLocator;

/// <summary>Short haptic pulses of four strengths, played only while the player has vibration on ("vibration").</summary>
public sealed class VibrationController : Behaviour
{
    public const string cVibrationKey = "vibration";

    internal bool _vibration;
    private DataStore? _datastore;

    public bool Vibration => _vibration;

    protected override void Awake() => Service<VibrationController>.Register(this);

    protected override void Start()
    {
        _datastore = Service<DataStore>.Get();
        _vibration = _datastore?.GetBool(cVibrationKey) ?? false;
    }

    protected override void OnDestroy() => Service<VibrationController>.Unregister(this, true);

    /// <summary>Switches vibration on or off and stores the choice.</summary>
    public void EnableVibration(bool enable)
    {
        _vibration = enable;
        (_datastore ??= Service<DataStore>.Get())?.SetBool(cVibrationKey, enable);
    }

    /// <summary>The heavy impact: a level won, a structure fully repaired or upgraded.</summary>
    public void LargeVibration() => Pulse(HapticFeedback.HeavyImpact);

    /// <summary>The medium impact: damage taken, resources handed over or collected.</summary>
    public void MediumVibration() => Pulse(HapticFeedback.MediumImpact);

    /// <summary>The light impact: staying in an interaction spot.</summary>
    public void SmallVibration() => Pulse(HapticFeedback.LightImpact);

    /// <summary>The selection tick of buttons.</summary>
    public void ButtonVibration() => Pulse(HapticFeedback.Selection);

    private void Pulse(HapticFeedback feedback)
    {
        if (_vibration) Haptics.Play(feedback);
    }
}
