using Engine.Core;

/// <summary>A marker of an enemy that attacks; the attacks themselves are character attacks.</summary>
public class EnemyAttack : Behaviour
{
}
