using System.Numerics;
using Engine.Testing;
using Vorlen.ServiceLocator;

namespace Game.Tests.Levels;

/// <summary>Plays a level's round to its end by hand: every enemy of the camps falls as it comes.</summary>
internal static class RoundPlay
{
    public static void Win(TestWorld t, EnemyBaseManager manager)
    {
        for (var f = 0; f < 60 * 120 && manager.FightOnGoing; f++)
        {
            foreach (var entry in Service<EnemyService>.Get()!.AllRegisteredEnemies.ToList())
                if (entry.Enemy is { EnemyBase: not null, HealthComponent: { IsAlive: true } health }) health.Kill(Vector3.UnitX, 1f);
            t.Step();
        }
        Xunit.Assert.False(manager.FightOnGoing, "the round is over");
    }
}
