/*
 * Builds the weapons and characters that the prop and gun tests share. Prop makes one prop, with
 * or without a gun; Carrier assembles a character, lets a callback hang props under it, and then
 * initialises it. Components are wired by setting their fields directly, and that must be finished
 * before Init.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Game.Templates;

namespace Game.Tests.Combat;

/// <summary>Builders of carriers: a player-team character (the chibi outfit, 2D body) with props made by the test, and bare guns.</summary>
public abstract class WeaponTestBase : CombatTestBase
{
    /// <summary>
    /// Runs before the derived constructors and test bodies, so the projectile templates are
    /// registered by the time Prop looks one up by name.
    /// </summary>
    protected WeaponTestBase() => RegisterTestProjectiles();

    /// <summary>A prop of <paramref name="type"/>; a gun gets <paramref name="barrels"/> projectile barrels.</summary>
    protected static HeldProp Prop(Transform? parent, CharacterProps.PropType type, int barrels = 0, string? name = null)
    {
        var go = new GameObject(name ?? type.ToString(), parent);
        go.Transform.LocalPosition = new Vector3(0.1f, 0.3f, 0.4f);
        var prop = go.AddComponent<HeldProp>();
        prop._propType = type;
        // With no barrels the prop gets no RangedWeapon at all, so a test that needs a beam or a
        // throwable adds its own.
        if (barrels <= 0) return prop;
        var weapon = go.AddComponent<RangedWeapon>();
        for (var i = 0; i < barrels; i++)
        {
            var b = new GameObject($"Barrel{i}", go.Transform).AddComponent<RangedWeaponBarrel>();
            b._projectileTemplate = Engine.Content.Template.Named(TestBullet);
            weapon._barrels.Add(b);
        }
        prop._rangedWeapon = weapon;
        return prop;
    }

    /// <summary>A character on the player's team carrying the props <paramref name="build"/> makes under its props object.</summary>
    protected Character Carrier(Action<Transform> build, CharacterConfig? config = null, string name = "Carrier")
    {
        var character = World.Build(() =>
        {
            var go = new GameObject(name);
            var c = go.AddComponent<Character>();
            var health = go.AddComponent<HealthComponent>();
            health._healthTeam = HealthComponentTeam.Player;
            go.AddComponent<CharacterMovementDirectional>();
            var outfit = go.AddComponent<CharacterOutfit>();
            c._characterResources = go.AddComponent<CharacterResources>();
            // The ID comes from the name, so two carriers in one test need different names to have
            // different IDs.
            go.AddComponent<GameObjectUniqueID>()._uniqueID = name.ToLowerInvariant();
            c._characterConfig = config ?? Config();
            // Outfit and props both hang under the rotator, so they turn together.
            var rotator = new GameObject("Rotator", go.Transform).Transform;
            c._rotator = rotator;
            outfit._outfitContainer = new GameObject("Outfit", rotator).Transform;
            CharacterTemplates.Outfit(outfit._outfitContainer, "TestOutfit", CharacterTemplates.DefaultLook);
            var props = new GameObject("Props", rotator).AddComponent<CharacterProps>();
            c._characterProps = props;
            build(props.Transform);
            return c;
        });
        // Init comes after the callback has made the props; one added later would miss this
        // initialisation.
        character.Init(false, name);
        return character;
    }
}
