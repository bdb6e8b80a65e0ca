using System.Numerics;

/// <summary>What kill listeners learn about the killing blow: its direction and its force.</summary>
public readonly record struct KillInfo(Vector3 FinalHitDirection, float FinalHitForce);
