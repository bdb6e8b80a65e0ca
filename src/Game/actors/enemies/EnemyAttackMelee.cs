/// <summary>A marker of an enemy that attacks up close.</summary>
public class EnemyAttackMelee : EnemyAttack
{
}
