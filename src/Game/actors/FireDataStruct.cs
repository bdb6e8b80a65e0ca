using System.Numerics;
using Engine.Core;

/// <summary>
/// What a barrel hands a projectile: whether it homes, the damage of a hit, the distance after which a straight shot
/// starts to fall, the unit (or zero) direction, the aimed point of the target, and whether the shot is critical.
/// </summary>
public readonly record struct FireDataStruct(bool Homing, float Damage, float Distance, Vector3 Direction, Transform? TargetTransform, bool Critical = false);
