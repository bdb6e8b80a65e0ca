/*
 * Checks the real prop templates in the hands of the real player, where the other weapon tests
 * build their own. One test compares what the player carries, has unlocked and holds at the start;
 * the other equips a weapon type, fires at a dummy until it is hurt and checks who gets the
 * credit.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Game.Templates;

namespace Game.Tests.Combat;

public class WeaponTemplateTests : CombatTestBase
{
    /// <summary>
    /// The theory below reads ActiveProp.RangedWeapon, so a type listed here must have one. A new
    /// prop type joins the list by itself unless it is excluded here.
    /// </summary>
    public static TheoryData<CharacterProps.PropType> Weapons => new(WeaponTemplates.PropTypes.Where(t =>
        t is not (CharacterProps.PropType.Axe or CharacterProps.PropType.PickAxe or CharacterProps.PropType.Hammer)));

    [Fact]
    public void ThePlayerCarriesEveryPropAndStartsWithItsOwnedOnesUnlocked()
    {
        var player = Player();
        var props = player.CharacterProps!;

        // Both sides are sorted because the order of dictionary keys is not part of the rule.
        Assert.Equal(WeaponTemplates.PropTypes.OrderBy(t => t), props.PropsFoundInCharacter.Keys.OrderBy(t => t));
        // The pickaxe is found in the quarry.
        Assert.Equal(new[] { CharacterProps.PropType.Axe, CharacterProps.PropType.Pistol }, props.UnlockedProps.Keys.OrderBy(t => t));
        // Only the default prop, the pistol, is in hand.
        Assert.Equal(CharacterProps.PropType.Pistol, props.ActiveProp?.PropType);
        Assert.All(props.PropsFoundInCharacter.Values, p => Assert.Equal(p == props.ActiveProp, p.GameObject.ActiveSelf));
    }

    [Theory]
    [MemberData(nameof(Weapons))]
    public void EveryWeaponInTheHeroesHandsHurtsATargetDummy(CharacterProps.PropType type)
    {
        var hero = Player();
        var dummy = Template.Named(WeaponTemplates.TargetDummy).Instantiate().GetComponent<HealthComponent>()!;
        dummy.Transform.Position = new Vector3(0f, 6f, 0f);
        hero.CharacterProps!.SetDefaultProp(type);
        hero.CharacterProps.EquipProp(CharacterProps.PropType.Default);
        var weapon = hero.CharacterProps.ActiveProp!.RangedWeapon!;
        hero.FaceDirection(Vector3.UnitY);
        T.RunSeconds(0.6);

        // Aim and request are repeated because one request may only arm a throw or switch on a
        // beam. Health under 100 counts as hurt, so the dummy must start with at least 100.
        T.RunUntil(() =>
        {
            weapon.PointWeaponAtTarget(dummy.CriticalDamageTargetTransform.Position);
            weapon.TryFireTowardsTarget(dummy, weapon.RangedWeaponStatsData.CurrentShootingRange);
            return dummy.CurrentHealth < 100f;
        }, 600, $"the {type} has hurt the dummy");

        Assert.Same(hero.HealthComponent, dummy.LastHeathComponentToGiveDamage);
    }
}
