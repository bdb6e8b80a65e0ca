using System.Numerics;

/// <summary>The crocodile: it slinks along its path at half speed and goes for the player who comes within 20, then breaks into the base.</summary>
public class CharacterEnemyAttackCrocadile : CharacterEnemyAttackMeleeBase
{
    /// <summary>How near the player must be for the crocodile to go for them.</summary>
    public const float cPlayerRange = 20f;

    protected override void OnTheWay()
    {
        if (Player() is { } player && Vector3.Distance(Transform.Position, player.Transform.Position) < cPlayerRange)
        {
            Chase(player.Transform.Position);
            return;
        }
        FollowPath(0.5f);
    }
}
