namespace Engine.Animation;

/// <summary>A named moment of a clip, at a normalised time 0..1 of one play through it.</summary>
public readonly record struct AnimationEvent(float NormalizedTime, string Name);
