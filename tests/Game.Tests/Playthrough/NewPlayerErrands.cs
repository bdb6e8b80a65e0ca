using System.Numerics;
using Engine.Core;
using Vorlen.ServiceLocator;

namespace Game.Tests.Playthrough;

/// <summary>
/// What a player new to the game does between fights instead of pressing Fight at once: takes a tool lying about, smashes
/// crates, and builds what the level offers (build sites, walls to their second level, gates), gathering and crafting
/// what each costs (wood from trees, rock from rocks, planks at a bench). It names the place to walk to next, null when
/// nothing is left to do; an errand that gets nowhere for <see cref="GiveUpSeconds"/> is dropped.
/// </summary>
public sealed class NewPlayerErrands
{
    private readonly HashSet<Component> _givenUp = new();
    private Component? _errand;
    private double _since;
    private int _progressMark = -1;

    /// <summary>Seconds without progress after which an errand is dropped.</summary>
    public double GiveUpSeconds { get; init; } = 25;

    /// <summary>The highest wall level built between fights.</summary>
    public int WallLevel { get; init; } = 2;

    /// <summary>The errand now (for the trace).</summary>
    public string Doing { get; private set; } = "";

    public Vector3? Next(double now)
    {
        if (Service<PlayerController>.Get()?.Character is not { } hero || Service<LevelController>.Get()?.ActiveLevel is not { } level) return null;
        var mark = Progress(hero);
        if (_errand is not null && (mark != _progressMark))
        {
            _progressMark = mark;
            _since = now;
        }
        if (_errand is not null && now - _since > GiveUpSeconds)
        {
            _givenUp.Add(_errand);
            _errand = null;
        }
        var (target, doing) = Choose(hero, level);
        if (!ReferenceEquals(target, _errand))
        {
            _errand = target;
            _since = now;
            _progressMark = mark;
        }
        Doing = doing;
        return target?.Transform.Position;
    }

    /// <summary>A figure that changes whenever the hero gets or pays anything.</summary>
    private static int Progress(Character hero) => hero.CharacterResources?.OwnedResources.Values.Sum(v => v * 7 + 1) ?? 0;

    private (Component? Target, string Doing) Choose(Character hero, Level level)
    {
        foreach (var item in level.GetComponentsInChildren<InteractUnlockItem>())
            if (Usable(item)) return (item, "takes the " + item.PropType);
        foreach (var crate in level.GetComponentsInChildren<InteractFractureable>())
            if (Usable(crate) && crate.GetComponent<HealthComponent>() is { CurrentHealth: > 0f }) return (crate, "smashes a crate");

        // What is left to build and what it still asks for, nearest first.
        var wants = new List<(Component Spot, ResourceType Type, int Remaining)>();
        foreach (var site in level.GetComponentsInChildren<InteractionSpotUnlockWithResource>())
            if (!site.IsBuilt && site._resourceConfig is { } config) wants.Add((site, config.ResourceType, site.ResourcesNeeded - site._resourcesTaken));
        foreach (var wall in level.GetComponentsInChildren<InteractionSpotUpgradeable>())
            if (wall.CurrentLevel < Math.Min(WallLevel, wall.MaxLevel))
                foreach (var (type, progress) in wall.ResourceUpgradeProgress)
                    if (progress.Remaining > 0) wants.Add((wall, type, progress.Remaining));
        foreach (var gate in level.GetComponentsInChildren<InteractResourceUnlock>())
            if (!gate.Unlocked && gate.CanUnlock && gate._resourceConfig is { } config) wants.Add((gate, config.ResourceType, gate.ResourcesRemaining));
        wants.RemoveAll(w => _givenUp.Contains(w.Spot));
        if (wants.Count == 0) return (null, "");
        wants.Sort((a, b) => Distance(hero, a.Spot).CompareTo(Distance(hero, b.Spot)));

        // Pays where it holds a batch (or all that is left), else gathers for the cheapest; what cannot be gathered now
        // is paid with what the hero holds.
        foreach (var want in wants)
            if (Owned(hero, want.Type) >= Math.Min(want.Remaining, PlaythroughBot.cGatherBatch)) return (want.Spot, $"pays {want.Type} into {want.Spot.GameObject.Name}");
        foreach (var want in wants.OrderBy(w => w.Remaining))
            if (Gather(hero, level, want.Type) is { } source) return (source, $"gathers {want.Type} for {want.Spot.GameObject.Name}");
        foreach (var want in wants)
            if (Owned(hero, want.Type) > 0) return (want.Spot, $"pays {want.Type} into {want.Spot.GameObject.Name}");
        return (null, "");
    }

    /// <summary>
    /// The nearest place that gives <paramref name="type"/>: a tree or a rock standing; for planks a bench worked by hand
    /// once the hero holds what it takes, or a bench with boxes (planks waiting in its output box, wood in its input box to
    /// work, the hero's wood to put in).
    /// </summary>
    private Component? Gather(Character hero, Level level, ResourceType type, int depth = 0)
    {
        if (type == ResourceType.Plank && depth == 0)
        {
            var benches = level.GetComponentsInChildren<InteractBench>().Where(Usable).OrderBy(b => Distance(hero, b)).ToList();
            foreach (var bench in benches.Where(b => b._interactionSpotTakeResource is null))
            {
                var missing = bench._fromResourceConfigs.Select(c => c.ResourceType).FirstOrDefault(t => Owned(hero, t) == 0);
                if (missing == ResourceType.None) return bench;
                if (Gather(hero, level, missing, depth + 1) is { } source) return source;
            }
            // Planks come from benches only: none to work now, nothing to gather for them.
            if (benches.All(b => b._interactionSpotTakeResource is null)) return null;
            foreach (var boxed in benches.Where(b => b._interactionSpotTakeResource is not null))
            {
                if (boxed._interactionSpotGiveResource is { ResourcesHeld: > 0 } output && Usable(output)) return output;
                if (boxed._interactionSpotTakeResource is { ResourcesHeld: > 0 }) return boxed;
                if (Owned(hero, ResourceType.Wood) > 0 && Usable(boxed._interactionSpotTakeResource!)) return boxed._interactionSpotTakeResource;
            }
        }
        var raw = type == ResourceType.Plank ? ResourceType.Wood : type;
        // Enough wood for the planks asked: to the bench's boxes rather than to more trees.
        if (type == ResourceType.Plank && Owned(hero, raw) >= cEnoughRaw) return null;
        return level.GetComponentsInChildren<InteractResourceDropper>()
            .Where(d => d._resourceDropType != InteractResourceDropper.DropType.OnKill && d._resourceToDrop?.ResourceType == raw && Usable(d) &&
                        d.GetComponent<RegenerateComponent>() is not null &&
                        d.GetComponent<HealthComponent>() is not { CurrentHealth: <= 0f } &&
                        d.GetComponent<Interactable>() is { } node && (node.PropType is CharacterProps.PropType.Default or CharacterProps.PropType.None ||
                                                                       hero.CharacterProps?.HasUnlockedProp(node.PropType) == true))
            .MinBy(d => Distance(hero, d));
    }

    /// <summary>Raw units the hero gathers at most before taking them where they are turned into planks.</summary>
    private const int cEnoughRaw = 12;

    private bool Usable(Component c) => c.GameObject.ActiveInHierarchy && !_givenUp.Contains(c);

    private static int Owned(Character hero, ResourceType type) => hero.CharacterResources?.GetResourceCount(type) ?? 0;

    private static float Distance(Character hero, Component c) => Vector3.Distance(hero.Transform.Position, c.Transform.Position);
}
