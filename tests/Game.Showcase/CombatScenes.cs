using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Scenes;
using Game.Templates;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The weapons. "arsenal": the hero holding each prop in turn along a line. "fight": the hero equips an axe and
/// chops, then a pistol and shoots a straw target dummy whose health bar drops under floating damage numbers (a
/// critical hit's golden), then a minigun; pictures are saved along the way, named after --shots PREFIX.
/// </summary>
public static class CombatScenes
{
    public static readonly string[] Names = { "arsenal", "fight" };

    public static void Register(World world, string shots)
    {
        world.Scenes.Register("arsenal", _ => Arsenal());
        world.Scenes.Register("fight", _ => Fight(shots));
    }

    private static void Arsenal()
    {
        CharacterScenes.Stage(new Vector3(0f, -7f, 3.2f), new Vector3(0f, 0.9f, 0.7f), 40f);
        WorldUI.Build();
        var types = WeaponTemplates.PropTypes;
        for (var i = 0; i < types.Length; i++)
        {
            // Two rows, read left to right from +x (the camera looks along +y).
            var row = i < 6 ? 0 : 1;
            var column = row == 0 ? i : i - 6;
            var x = 2.9f - column * 1.15f - row * 0.55f;
            var hero = CharacterScenes.Spawn(CharacterTemplates.Player, types[i].ToString(), new Vector3(x, row * 1.9f, 0f), new Vector3(-0.45f, -1f, 0f));
            hero.CharacterProps!.SetDefaultProp(types[i]);
            hero.CharacterProps.EquipProp(CharacterProps.PropType.Default);
        }
    }

    private static void Fight(string shots)
    {
        // From the hero's right (the camera looks along +y's side: the hero faces +y, its right is world -x).
        CharacterScenes.Stage(new Vector3(-7f, -2.4f, 4.6f), new Vector3(0.3f, 2.8f, 0.8f), 40f);
        WorldUI.Build();
        var hero = CharacterScenes.Spawn(CharacterTemplates.Player, "Cooper", Vector3.Zero, new Vector3(0f, 1f, 0f));
        var dummy = Template.Named(WeaponTemplates.TargetDummy).Instantiate().GetComponent<HealthComponent>()!;
        dummy.Transform.Position = new Vector3(0.5f, 6f, 0f);
        new GameObject("FightScript").AddComponent<FightScript>().Set(hero, dummy, shots);
    }

    /// <summary>The pictures the scenes ask for, saved after the frame is drawn.</summary>
    public static class Shots
    {
        private static readonly Queue<string> Pending = new();

        public static void Request(string path) => Pending.Enqueue(path);

        public static string? Take() => Pending.Count > 0 ? Pending.Dequeue() : null;
    }

    /// <summary>Runs the scenes on a fixed 1/60 s a frame, however slowly they draw, and hands over their pictures.</summary>
    public sealed class Script : IShowcaseScript
    {
        private readonly ManualClock _clock = new();

        public IClock Clock => _clock;

        public void Apply(World world, RawInput raw) => _clock.Advance(1.0 / 60.0);

        public string? TakeShot() => Shots.Take();
    }

    /// <summary>
    /// The fight, by the clock: axe and chop, pistol fire at the dummy until it falls, the dummy standing up again, minigun
    /// fire; it quits at the end.
    /// </summary>
    private sealed class FightScript : Behaviour
    {
        private static readonly (float At, string Name)[] Pictures =
        {
            (0.5f, "01-ready"), (0.85f, "02-axe-pops-in"), (1.7f, "03-axe-chop"), (2.85f, "04-pistol-pops-in"),
            (3.45f, "05-first-shot"), (4.3f, "06-bar-dropping"), (5.6f, "07-more-hits"), (7.6f, "09-knocked-down"),
            (9.9f, "10-minigun"), (10.5f, "11-minigun-tracers"),
        };

        private Character _hero = null!;
        private HealthComponent _dummy = null!;
        private string _prefix = "fight";
        private float _time;
        private int _picture;
        private int _crits;
        private float _critShotAt = -1f;

        public void Set(Character hero, HealthComponent dummy, string prefix)
        {
            _hero = hero;
            _dummy = dummy;
            _prefix = prefix;
        }

        protected override void Update()
        {
            var dt = Time.DeltaTime;
            var before = _time;
            _time += dt;
            bool Passed(float at) => before < at && _time >= at;
            var props = _hero.CharacterProps!;
            var outfit = _hero.CharacterOutfit!.Outfit!;
            if (Passed(0.6f)) Equip(CharacterProps.PropType.Axe);
            if (Passed(1.0f)) outfit.PlayAnimationActionLayer(HumanoidClips.Chop, 1f);
            if (Passed(2.5f)) outfit.StopActionLayer();
            if (Passed(2.6f)) Equip(CharacterProps.PropType.Pistol);
            if (Passed(8.6f)) Equip(CharacterProps.PropType.Minigun);
            if (_time >= 3f && props.ActiveProp?.RangedWeapon is { } weapon)
            {
                var toDummy = _dummy.Transform.Position - _hero.Transform.Position;
                _hero.FaceDirection(toDummy);
                weapon.PointWeaponAtTarget(_dummy.CriticalDamageTargetTransform.Position);
                if (_dummy.IsAlive) weapon.TryFireTowardsTarget(_dummy, weapon.RangedWeaponStatsData.CurrentShootingRange);
            }
            WatchForCrits();
            while (_picture < Pictures.Length && _time >= Pictures[_picture].At)
                Shots.Request($"{_prefix}-{Pictures[_picture++].Name}.png");
            if (_time >= 11.5f) World.Current.Quit();
        }

        // The first critical numbers get a picture of their own once they have popped up.
        private void WatchForCrits()
        {
            if (_critShotAt >= 0f && _time >= _critShotAt)
            {
                Shots.Request($"{_prefix}-08-critical-{++_crits}.png");
                _critShotAt = -1f;
            }
            if (_critShotAt >= 0f || _crits >= 2 || Service<ValueMarkerService>.Get() is not { } markers) return;
            foreach (var marker in markers.GetComponentsInChildren<ValueMarkerUI>())
                if (marker.IsCritical && marker.Age < 0.1f)
                {
                    _critShotAt = _time + 0.22f;
                    Log.Info("Fight", $"A critical hit at {_time:0.00} s: {marker.Text}");
                }
        }

        private void Equip(CharacterProps.PropType type)
        {
            // The character puts its default prop back in hand every frame outside interactions.
            _hero.CharacterProps!.SetDefaultProp(type);
            _hero.CharacterProps.EquipProp(CharacterProps.PropType.Default);
            Log.Info("Fight", $"The hero equips the {type} at {_time:0.00} s.");
        }
    }
}
