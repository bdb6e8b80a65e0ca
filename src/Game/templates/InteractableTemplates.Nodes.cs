/*
 * Builds the two harvestable nodes, trees and rocks, each as one root object carrying all its
 * components. Both methods run in the same order: a seed from the id, droppers, health and the
 * component that takes it away, the swappable looks, then effects, sounds and colliders. In play,
 * an interaction costs one health and drops one unit, the share of health left selects the look,
 * and reaching zero sets off the extra drop and the kill sound before regrowth. The components
 * share the root, so the order in which they are added matters for those reacting to the same
 * blow.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Game.Art;

namespace Game.Templates;

public static partial class InteractableTemplates
{
    /// <summary>Chops a tree takes to fell.</summary>
    public const float cTreeHealth = 4f;

    /// <summary>Blows a rock takes to break.</summary>
    public const float cRockHealth = 4f;

    /// <summary>Seconds a felled tree or a broken rock takes to grow back.</summary>
    public const float cTreeRegrowSeconds = 14f;

    /// <summary>
    /// Rocks stay down longer than trees, 18 s against 14; ResourceRock hands this to its
    /// RegenerateComponent as the delay.
    /// </summary>
    public const float cRockRegrowSeconds = 18f;

    /// <summary>
    /// A tree at <paramref name="place"/>: the hero (axe in hand) chops it with the chop clip; each chop sways it and throws
    /// a log toward the chopper, the fourth fells it to a stump with two more logs, and it grows back after a while.
    /// Its health is saved under <paramref name="uniqueId"/>.
    /// </summary>
    public static Interactable ResourceTree(Transform place, string uniqueId, Palette palette, bool pine = false)
    {
        var (root, interactable) = Root(place, "Tree", uniqueId);
        interactable._animationClip = Clip("Chop");
        interactable._propType = CharacterProps.PropType.Axe;
        // In front of the trunk and well outside its solid circle of 0.38, so a path can end
        // there.
        interactable._aiPathToTransform = Point(root.Transform, "AIPathTo", new Vector3(0f, -1.3f, 0f));
        // Folds the id's characters into a number that is the same on every run, which
        // string.GetHashCode does not promise; "A" gives 17 * 31 + 65 = 592. A tree thus keeps its
        // shape between sessions, and changing its id changes its shape as well as the key its
        // health is saved under.
        var seed = uniqueId.Aggregate(17, (h, c) => h * 31 + c);

        // Droppers before the hit: the blow that fells the tree already knows who threw it.
        var drop = root.AddComponent<InteractResourceDropper>();
        drop._resourceToDrop = Config(ResourceType.Wood);
        drop._spawnTransform = Point(root.Transform, "LogsFrom", new Vector3(0f, 0f, 1.4f));
        // Near the feet of a chopper standing at the trunk, so its pickup takes them as they land.
        drop._spawnDistanceMin = 1.8f;
        drop._spawnDistanceMax = 2.8f;
        // A second dropper, for the kill alone: two logs let go one at a time, 0.12 s apart. With
        // one log for each of the four chops, a tree yields six.
        var felled = root.AddComponent<InteractResourceDropper>();
        felled._resourceDropType = InteractResourceDropper.DropType.OnKill;
        felled._resourceToDrop = Config(ResourceType.Wood);
        felled._count = 2;
        felled._useDelayBetweenSpawning = true;
        felled._burstCount = 1;
        felled._delayBetweenSpawns = 0.12f;
        // Copied from the first dropper, so this must stay below the lines that set it up; a later
        // change to its distances would not carry over.
        felled._spawnTransform = drop._spawnTransform;
        felled._spawnDistanceMin = drop._spawnDistanceMin;
        felled._spawnDistanceMax = drop._spawnDistanceMax;

        var health = root.AddComponent<HealthComponent>();
        health._healthTeam = HealthComponentTeam.Enemy;
        // Maximum and current are set together so the tree starts whole; at 1 damage per
        // interaction, 4 health means four chops.
        health._maxHealth = health._currentHealth = cTreeHealth;
        health._showHealthBarOnTakeDamage = true;
        health._healthBarTransform = Point(root.Transform, "HealthBarPoint", new Vector3(0f, 0f, pine ? 4.2f : 3.6f));
        root.AddComponent<InteractTakeDamage>()._damagePerInteract = 1f;

        var looks = new GameObject("Looks", root.Transform);
        var whole = new GameObject("Whole", looks.Transform);
        // Kind and seed both shape the mesh, so both are in the key; trees that agree on the two
        // share one.
        var key = $"Tree {(pine ? "Pine" : "Round")} {seed}";
        Show(whole.Transform, "Model", CachedMesh(key, b =>
        {
            // Created inside the builder, so the shape depends on the seed alone and not on what
            // was drawn elsewhere.
            var rng = new SeededRandom(seed);
            if (pine) ModelKit.PineTree(b, Vector3.Zero, palette, rng, 1.05f);
            else ModelKit.RoundTree(b, Vector3.Zero, palette, rng, 1.1f);
        }));
        var stump = new GameObject("Stump", looks.Transform);
        // The key leaves out the kind because pines and round trees get the same stump; seed + 1
        // gives it a different random sequence from the tree's.
        Show(stump.Transform, "Model", CachedMesh("Stump " + seed, b =>
        {
            var rng = new SeededRandom(seed + 1);
            ModelKit.Stump(b, Vector3.Zero, palette, rng);
            ModelKit.WoodChips(b, Matrix4x4.Identity, palette, rng);
        }));
        var shake = root.AddComponent<InteractShake>();
        // Only the standing tree sways; the stump, the health bar's point and the collider on the
        // root keep still.
        shake._shakeTransform = whole.Transform;
        shake._shakeType = InteractShake.InteractShakeType.RotateTween;
        shake._shakeStrength = 6f;
        shake._shakeDuration = 0.7f;

        var states = root.AddComponent<InteractStates>();
        states._container = looks;
        states._states.Add(new InteractState { StatePercent = 0f, ObjectToEnable = stump });
        states._states.Add(new InteractState { StatePercent = 1f, ObjectToEnable = whole });
        // Hidden by hand to match full health, so stump and tree don't show together at the start.
        stump.SetActive(false);
        root.AddComponent<RegenerateComponent>()._regenerateDelay = cTreeRegrowSeconds;

        var leaves = Palette.Pick(pine ? palette.Pine : palette.Leaves, 0.5f);
        root.AddComponent<TakeDamageVFX>()._particleSystem =
            Burst(root.Transform, "Chips", new Vector3(0f, 0f, 1.1f), 14, Palette.Shade(palette.Wood, 1.2f), Palette.Shade(leaves, 1.1f));
        root.AddComponent<ReviveVFX>()._reviveVFX =
            Burst(root.Transform, "Regrow", new Vector3(0f, 0f, 1.8f), 24, Palette.Shade(leaves, 1.25f), Color.Hex("#FFF6B0"), speed: 2f, gravity: -0.2f);
        health.SubscribeToOnKill(_ => Sounds.Play("PinataHitVariation", 0.8f, 0.7f));
        // The range is rolled inside the handler, so each chop sounds a little different, and
        // higher than the 0.7 used for the fall.
        interactable.SubscribeToOnInteract(_ => Sounds.Play("PinataHitVariation", 0.55f, Rng.Range(1.15f, 1.3f)));

        SolidCircle(root, 0.38f);
        WorkTrigger(root, 0.5f);
        return interactable;
    }

    /// <summary>
    /// A rock at <paramref name="place"/>: the hero (pickaxe in hand) mines it with the mine clip; each blow squashes it,
    /// knocks chips off and throws a stone toward the miner; it cracks after the first blow, splits after the second and
    /// crumbles to rubble at the fourth, with two more stones, then grows back. Its health is saved under <paramref name="uniqueId"/>.
    /// </summary>
    public static Interactable ResourceRock(Transform place, string uniqueId, Palette palette, float size = 1.2f)
    {
        var (root, interactable) = Root(place, "Rock", uniqueId);
        interactable._animationClip = Clip("Mine");
        interactable._propType = CharacterProps.PropType.PickAxe;
        interactable._aiPathToTransform = Point(root.Transform, "AIPathTo", new Vector3(0f, -1.5f, 0f));
        // Starts from 23 where the tree starts from 17, so the same id gives another seed: "A"
        // becomes 23 * 31 + 65 = 778.
        var seed = uniqueId.Aggregate(23, (h, c) => h * 31 + c);

        // Added ahead of InteractTakeDamage for the same reason as on the tree.
        var drop = root.AddComponent<InteractResourceDropper>();
        drop._resourceToDrop = Config(ResourceType.Rock);
        drop._spawnTransform = Point(root.Transform, "StonesFrom", new Vector3(0f, 0f, 0.9f));
        drop._spawnDistanceMin = 1.8f;
        drop._spawnDistanceMax = 2.8f;
        var broken = root.AddComponent<InteractResourceDropper>();
        broken._resourceDropType = InteractResourceDropper.DropType.OnKill;
        broken._resourceToDrop = Config(ResourceType.Rock);
        broken._count = 2;
        broken._useDelayBetweenSpawning = true;
        broken._burstCount = 1;
        broken._delayBetweenSpawns = 0.12f;
        broken._spawnTransform = drop._spawnTransform;
        broken._spawnDistanceMin = drop._spawnDistanceMin;
        broken._spawnDistanceMax = drop._spawnDistanceMax;

        var health = root.AddComponent<HealthComponent>();
        health._healthTeam = HealthComponentTeam.Enemy;
        health._maxHealth = health._currentHealth = cRockHealth;
        health._showHealthBarOnTakeDamage = true;
        // Scales with the rock to stay above it: 1.9 * 1.2 = 2.28 at the default size.
        health._healthBarTransform = Point(root.Transform, "HealthBarPoint", new Vector3(0f, 0f, 1.9f * size));
        root.AddComponent<InteractTakeDamage>()._damagePerInteract = 1f;

        var looks = new GameObject("Looks", root.Transform);
        var whole = new GameObject("Whole", looks.Transform);
        Show(whole.Transform, "Model", CachedMesh($"Boulder {seed} {size}", b => ModelKit.Boulder(b, Matrix4x4.Identity, palette, seed, size)));
        var cracked = new GameObject("Cracked", looks.Transform);
        // The same boulder from the same seed and size with cracks laid over it, so the rock keeps
        // its outline when the look changes.
        Show(cracked.Transform, "Model", CachedMesh($"Cracked Boulder {seed} {size}", b =>
        {
            ModelKit.Boulder(b, Matrix4x4.Identity, palette, seed, size);
            ModelKit.Cracks(b, Matrix4x4.Identity, palette, 3, size);
        }));
        var split = new GameObject("Split", looks.Transform);
        Show(split.Transform, "Model", CachedMesh($"Split Boulder {seed} {size}", b => ModelKit.SplitBoulder(b, Matrix4x4.Identity, palette, seed, size)));
        var rubble = new GameObject("Rubble", looks.Transform);
        // Size is missing from the key because the rubble is built without it; rocks of any size
        // leave the same heap.
        Show(rubble.Transform, "Model", CachedMesh($"Rubble {seed}", b => ModelKit.Rubble(b, Matrix4x4.Identity, palette, seed)));

        // Blows leave 0.75, 0.5, 0.25 and 0 of the health. The first two and the last have a look
        // of their own; 0.25 has none, so the third blow leaves the rock split. Changing
        // cRockHealth shifts which blow brings which look.
        var states = root.AddComponent<InteractStates>();
        states._container = looks;
        states._states.Add(new InteractState { StatePercent = 0f, ObjectToEnable = rubble });
        states._states.Add(new InteractState { StatePercent = 0.5f, ObjectToEnable = split });
        states._states.Add(new InteractState { StatePercent = 0.75f, ObjectToEnable = cracked });
        states._states.Add(new InteractState { StatePercent = 1f, ObjectToEnable = whole });
        cracked.SetActive(false);
        split.SetActive(false);
        rubble.SetActive(false);
        root.AddComponent<RegenerateComponent>()._regenerateDelay = cRockRegrowSeconds;

        var squash = root.AddComponent<TakeDamageShake>();
        // Squashes the parent of all four looks, so the blow shows on whichever one is active.
        squash._shakeTransform = looks.Transform;
        squash._shakeDimension = TakeDamageShake.ShakeDimension.Scale;
        squash._shakeType = TakeDamageShake.InteractShakeType.StandardTween;
        squash._shakeStrength = 0.14f;
        squash._shakeDuration = 0.45f;
        root.AddComponent<TakeDamageVFX>()._particleSystem =
            Burst(root.Transform, "Chips", new Vector3(0f, 0f, 0.8f * size), 16, Palette.Shade(palette.Rock, 1.15f), palette.RockDark, speed: 3.5f, size: 0.13f);
        root.AddComponent<ReviveVFX>()._reviveVFX =
            Burst(root.Transform, "Regrow", new Vector3(0f, 0f, 0.6f), 20, Palette.Shade(palette.Rock, 1.3f), Color.Hex("#FFF6B0"), speed: 2f, gravity: -0.2f);
        health.SubscribeToOnKill(_ => Sounds.Play("PinataExplode", 0.35f, 1.4f));
        interactable.SubscribeToOnInteract(_ => Sounds.Play("PinataHitVariation", 0.6f, Rng.Range(1.5f, 1.7f)));

        // Grows with the rock, 0.744 at the default size, while the path point stays 1.5 in front;
        // a size above about 2.4 would put that point inside the circle.
        SolidCircle(root, 0.62f * size);
        WorkTrigger(root, 0.5f);
        return interactable;
    }
}
