using Engine.Collections;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Steps the animation of a world once a frame, after Update, the routines and the tweens and before
/// LateUpdate: clip players and animators pose their targets, aim and limb solvers correct the pose,
/// and ragdolls take over the rigs they hold.
/// </summary>
/// <remarks>
/// The solvers of a rig that keeps to itself are stepped right after its animator, while the bones just written are still in
/// the cache, instead of in the solvers' pass after every animator: the results are the same, because nothing stepped in
/// between reads or writes what they do. A rig keeps to itself when its animator is the only one in its hierarchy (below the
/// same top transform), each of its solvers reads and writes only transforms of that hierarchy, and no other solver reads or
/// writes any of them. Which rigs do is found again whenever an animator or a solver comes or goes, a solver's bones or
/// targets change, or an object moves to another parent.
/// </remarks>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly SlotList<Animator> _animators = new();
    private readonly SlotList<ClipPlayer> _players = new();
    private readonly SlotList<AimIK> _aims = new();
    private readonly SlotList<LimbIK> _limbs = new();
    private readonly SlotList<Ragdoll> _ragdolls = new();

    // The solvers stepped right after their animators, by animator (each animator knows where its own start).
    private Behaviour[] _early = Array.Empty<Behaviour>();
    private readonly Dictionary<Transform, int> _animatorsByTop = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Transform> _sharedTops = new(ReferenceEqualityComparer.Instance);
    private int _members;
    private int _earlyMembers = -1;
    private int _earlyMoves = -1;
    private int _earlyInputs = -1;
    private int _steps;

    /// <summary>Steps every solver in the solvers' pass; tests compare the two orders.</summary>
    internal bool SolversAfterAnimators { get; set; }

    /// <summary>A solver of <paramref name="world"/> had a bone or target set: which rigs keep to themselves is found again.</summary>
    internal static void InputsChanged(World world) => world.SolverInputs++;

    internal static void SetInput(World world, ref Transform? field, Transform? value)
    {
        if (field == value) return;
        field = value;
        InputsChanged(world);
    }

    public FramePhase Phase => FramePhase.AfterRoutines;

    /// <summary>After the tweens of the same phase, which may move what the clips and solvers read.</summary>
    public int Order => 100;

    internal void Add(Animator a)
    {
        _animators.Add(a);
        _members++;
    }

    internal void Remove(Animator a)
    {
        _animators.Remove(a);
        _members++;
    }

    internal void Add(ClipPlayer p) => _players.Add(p);

    internal void Remove(ClipPlayer p) => _players.Remove(p);

    internal void Add(AimIK s)
    {
        _aims.Add(s);
        _members++;
    }

    internal void Remove(AimIK s)
    {
        _aims.Remove(s);
        _members++;
    }

    internal void Add(LimbIK s)
    {
        _limbs.Add(s);
        _members++;
    }

    internal void Remove(LimbIK s)
    {
        _limbs.Remove(s);
        _members++;
    }

    internal void Add(Ragdoll r) => _ragdolls.Add(r);

    internal void Remove(Ragdoll r) => _ragdolls.Remove(r);

    public void Step(World world, float deltaTime)
    {
        for (var i = 0; i < _players.Length; i++)
        {
            var p = _players[i];
            if (p is not null && p.Started) Run(p, static (x, dt) => x.Step(dt), deltaTime);
        }
        _players.Compact();
        var culling = world.GetSystem<ViewCulling>();
        var rate = PoseRate.Gather(world, culling);
        var step = ++_steps;
        if (!EarlyHolds(world)) FindEarlySolvers(world);
        var early = _early;
        for (var i = 0; i < _animators.Length; i++)
        {
            var a = _animators[i];
            if (a is null) continue;
            try
            {
                a.Step(deltaTime, culling, rate);
            }
            catch (Exception ex)
            {
                Log.Error("Animation", $"Animator on \"{a.GameObject.Name}\" failed: {ex}");
            }
            // A handler that changed what the rigs touch (a member added or gone, a target set, an object moved) leaves the
            // rest to the solvers' own pass.
            if (a.EarlyCount == 0 || SolversAfterAnimators || !EarlyHolds(world)) continue;
            for (var k = a.EarlyStart; k < a.EarlyStart + a.EarlyCount; k++)
            {
                if (early[k] is LimbIK limb)
                {
                    limb.SolvedEarlyAt = step;
                    Run(limb, static (x, _) => x.Solve(), deltaTime);
                }
                else if (early[k] is AimIK aim)
                {
                    aim.SolvedEarlyAt = step;
                    Run(aim, static (x, _) => x.Solve(), deltaTime);
                }
            }
        }
        _animators.Compact();
        for (var i = 0; i < _aims.Length; i++)
        {
            var s = _aims[i];
            if (s is not null && s.SolvedEarlyAt != step) Run(s, static (x, _) => x.Solve(), deltaTime);
        }
        _aims.Compact();
        for (var i = 0; i < _limbs.Length; i++)
        {
            var s = _limbs[i];
            if (s is not null && s.SolvedEarlyAt != step) Run(s, static (x, _) => x.Solve(), deltaTime);
        }
        _limbs.Compact();
        for (var i = 0; i < _ragdolls.Length; i++)
        {
            var r = _ragdolls[i];
            if (r is not null) Run(r, static (x, dt) => x.Step(dt), deltaTime);
        }
        _ragdolls.Compact();
    }

    private bool EarlyHolds(World world) =>
        _earlyMembers == _members && _earlyMoves == world.WatchedMoves && _earlyInputs == world.SolverInputs;

    /// <summary>
    /// Finds the rigs that keep to themselves (see the remarks) and lists their solvers by animator, aims before limbs, each
    /// kind in its pass's order, so that stepped after their animator they run in the order the passes would run them.
    /// </summary>
    private void FindEarlySolvers(World world)
    {
        _earlyMembers = _members;
        _earlyMoves = world.WatchedMoves;
        _earlyInputs = world.SolverInputs;
        var byTop = _animatorsByTop;
        var shared = _sharedTops;
        byTop.Clear();
        shared.Clear();
        for (var i = 0; i < _animators.Length; i++)
        {
            var a = _animators[i];
            if (a is null) continue;
            a.EarlyStart = a.EarlyCount = 0;
            var t = a.Transform;
            t.Watched = true;
            byTop[t.Root] = byTop.TryGetValue(t.Root, out var n) ? n + 1 : 1;
        }
        // A solver that cannot go early holds back every hierarchy it touches.
        for (var i = 0; i < _aims.Length; i++)
            if (_aims[i] is { } s && (s.EarlyTop = EarlyTop(s, s.RigAnimator, byTop)) is null) HoldBack(s, shared);
        for (var i = 0; i < _limbs.Length; i++)
            if (_limbs[i] is { } s && (s.EarlyTop = EarlyTop(s, s.RigAnimator, byTop)) is null) HoldBack(s, shared);
        // Counted by animator, placed in the animators' order, then filled in the passes' order: aims first, then limbs.
        for (var i = 0; i < _aims.Length; i++)
            if (_aims[i] is { EarlyTop: { } top } s && !shared.Contains(top)) s.RigAnimator!.EarlyCount++;
        for (var i = 0; i < _limbs.Length; i++)
            if (_limbs[i] is { EarlyTop: { } top } s && !shared.Contains(top)) s.RigAnimator!.EarlyCount++;
        var count = 0;
        for (var i = 0; i < _animators.Length; i++)
        {
            if (_animators[i] is not { } a) continue;
            a.EarlyStart = a.EarlyFill = count;
            count += a.EarlyCount;
        }
        if (_early.Length < count) _early = new Behaviour[Math.Max(count, _early.Length * 2)];
        Array.Clear(_early);
        for (var i = 0; i < _aims.Length; i++)
            if (_aims[i] is { EarlyTop: { } top } s && !shared.Contains(top)) _early[s.RigAnimator!.EarlyFill++] = s;
        for (var i = 0; i < _limbs.Length; i++)
            if (_limbs[i] is { EarlyTop: { } top } s && !shared.Contains(top)) _early[s.RigAnimator!.EarlyFill++] = s;
    }

    /// <summary>The top of the hierarchy of the solver's animator when the animator is alone there and the solver touches nothing outside it; else null.</summary>
    private static Transform? EarlyTop(Behaviour solver, Animator? animator, Dictionary<Transform, int> byTop)
    {
        if (animator is null || !animator.Enabled || animator.IsDestroyed) return null;
        var top = animator.Transform.Root;
        if (!byTop.TryGetValue(top, out var n) || n != 1) return null;
        if (solver.Transform.Root != top) return null;
        if (solver is LimbIK l)
            return In(l.Upper, top) && In(l.Middle, top) && In(l.End, top) && In(l.Target, top) && In(l.Pole, top) ? top : null;
        var aim = (AimIK)solver;
        if (!In(aim.AimTransform, top) || !In(aim.Target, top)) return null;
        var bones = aim.Bones;
        for (var i = 0; i < bones.Count; i++)
            if (!In(bones[i], top)) return null;
        return top;
    }

    private static bool In(Transform? t, Transform top)
    {
        if (t is null) return true;
        t.Watched = true;
        return !t.IsDestroyed && t.Root == top;
    }

    private static void HoldBack(Behaviour solver, HashSet<Transform> shared)
    {
        shared.Add(solver.Transform.Root);
        if (solver is LimbIK l)
        {
            Touch(l.Upper, shared);
            Touch(l.Middle, shared);
            Touch(l.End, shared);
            Touch(l.Target, shared);
            Touch(l.Pole, shared);
            return;
        }
        var aim = (AimIK)solver;
        Touch(aim.AimTransform, shared);
        Touch(aim.Target, shared);
        var bones = aim.Bones;
        for (var i = 0; i < bones.Count; i++) Touch(bones[i], shared);
    }

    private static void Touch(Transform? t, HashSet<Transform> shared)
    {
        if (t is null) return;
        t.Watched = true;
        shared.Add(t.Root);
    }

    /// <summary>One member's step; a failure is logged with its owner and does not stop the others.</summary>
    private static void Run<T>(T member, Action<T, float> step, float dt) where T : Behaviour
    {
        try
        {
            step(member, dt);
        }
        catch (Exception ex)
        {
            Log.Error("Animation", $"{typeof(T).Name} on \"{member.GameObject.Name}\" failed: {ex}");
        }
    }
}
