using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;

/// <summary>
/// The one steering step of the chase and path modes: a character enemy hands the direction to its character (which
/// applies its own speed); any other enemy turns to it and sets its 2D body's velocity.
/// </summary>
public static class EnemySteering
{
    /// <summary>One step of <paramref name="enemy"/> toward <paramref name="aim"/> at <paramref name="speed"/> x <paramref name="multiplier"/>.</summary>
    public static void Step(Enemy enemy, Rigidbody2D? body, Vector3 aim, float speed, float multiplier)
    {
        var d = (aim - enemy.Transform.Position).Normalized();
        if (enemy is CharacterEnemy { Character: { } character })
        {
            character.MoveInDirection(new Vector2(d.X, d.Y) * multiplier);
            return;
        }
        Drive(enemy.Transform, body, new Vector3(d.X, d.Y, 0f), speed * multiplier);
    }

    /// <summary>Turns <paramref name="transform"/>'s forward along <paramref name="flatDirection"/> (z up) and moves its body along it.</summary>
    public static void Drive(Transform transform, Rigidbody2D? body, Vector3 flatDirection, float speed)
    {
        if (flatDirection.LengthSquared() > 1e-10f) transform.Rotation = Rot.LookRotation(flatDirection, Vec.Up);
        if (body is null) return;
        var forward = transform.Forward;
        body.Velocity = new Vector2(forward.X, forward.Y) * speed;
    }
}
