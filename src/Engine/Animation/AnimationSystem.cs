using Engine.Collections;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Steps the animation of a world once a frame, after Update, the routines and the tweens and before
/// LateUpdate: clip players and animators pose their targets, aim and limb solvers correct the pose,
/// and ragdolls take over the rigs they hold.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly SlotList<Animator> _animators = new();
    private readonly SlotList<ClipPlayer> _players = new();
    private readonly SlotList<AimIK> _aims = new();
    private readonly SlotList<LimbIK> _limbs = new();
    private readonly SlotList<Ragdoll> _ragdolls = new();

    public FramePhase Phase => FramePhase.AfterRoutines;

    /// <summary>After the tweens of the same phase, which may move what the clips and solvers read.</summary>
    public int Order => 100;

    internal void Add(Animator a) => _animators.Add(a);

    internal void Remove(Animator a) => _animators.Remove(a);

    internal void Add(ClipPlayer p) => _players.Add(p);

    internal void Remove(ClipPlayer p) => _players.Remove(p);

    internal void Add(AimIK s) => _aims.Add(s);

    internal void Remove(AimIK s) => _aims.Remove(s);

    internal void Add(LimbIK s) => _limbs.Add(s);

    internal void Remove(LimbIK s) => _limbs.Remove(s);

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
        }
        _animators.Compact();
        for (var i = 0; i < _aims.Length; i++)
        {
            var s = _aims[i];
            if (s is not null) Run(s, static (x, _) => x.Solve(), deltaTime);
        }
        _aims.Compact();
        for (var i = 0; i < _limbs.Length; i++)
        {
            var s = _limbs[i];
            if (s is not null) Run(s, static (x, _) => x.Solve(), deltaTime);
        }
        _limbs.Compact();
        for (var i = 0; i < _ragdolls.Length; i++)
        {
            var r = _ragdolls[i];
            if (r is not null) Run(r, static (x, dt) => x.Step(dt), deltaTime);
        }
        _ragdolls.Compact();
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
