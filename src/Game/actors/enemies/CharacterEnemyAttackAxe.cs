/// <summary>The axe raider: it walks its path (and, when set to, turns on any built structure within 15 on the way), then breaks into the base.</summary>
public class CharacterEnemyAttackAxe : CharacterEnemyAttackMeleeBase
{
    /// <summary>How near a structure must be for an axe raider to leave its path for it.</summary>
    public const float cStructureRange = 15f;

    protected override void OnTheWay()
    {
        if (_attackStructures && DistanceToNearestPlayerAliveStructure() is { Distance: < cStructureRange, Structure: { } structure })
        {
            Chase(structure.Transform.Position);
            return;
        }
        FollowPath(1f);
    }

    protected override bool MayHit(HealthComponent target) => target.TakeDamageAllowed;
}
