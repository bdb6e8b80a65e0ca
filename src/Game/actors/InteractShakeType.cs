/// <summary>How a <see cref="DamageShake"/> shakes: a random knock eased back elastically, or a rotation shake.</summary>
public enum InteractShakeType
{
    ShakeTween = 0,
    RotateTween = 1,
}
