using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Testing;
using Game;
using Game.Scenes;
using Game.Templates;
using Vorlen.ServiceLocator;

namespace Benchmarks;

/// <summary>
/// The whole game headless, in play on the first island past its opening, with a crowd of workers walking small circles around
/// homes spread over the island's open ground (a fixed spacing, so the crowd's density does not grow with its
/// size), one in ten of them speaking its lines. A frame is what the desktop host does around drawing: the world's frame, the fixed-step blend laid
/// on, every visible mesh's world matrix read as the renderer reads it (rigs out of the main camera's view skipped whole by
/// their culling spheres, as the renderer skips them), the blend taken off, the end of frame.
/// </summary>
public sealed class Crowd : IDisposable
{
    /// <summary>Distance between neighbouring homes: characters' magnets and bodies touch their neighbours'.</summary>
    public const float Spacing = 1.45f;

    /// <summary>One character in this many says its lines in speech bubbles.</summary>
    public const int ChattyOneIn = 10;

    /// <summary>Frames run before measuring: 15 s of play.</summary>
    public const int WarmFrames = 900;

    private readonly TestWorld _t;
    private readonly RenderRegistry _registry;
    private readonly FixedMotionSmoothing? _smoothing;
    private Matrix4x4 _sink;

    public Crowd(int count)
    {
        ServiceSlots.ClearAll();
        _t = new TestWorld();
        // Straight into play: this measures a level, not the main menu nor the level's opening scenes.
        if (ConfigFinder.Instance?.GameConfig is { } game) game.NoMainMenu = true;
        RoundFight.SkipOpening(_t);
        GameBoot.Boot(_t.World);
        // As the window host does: what no camera sees may skip its work.
        _t.World.GetSystem<ViewCulling>().Enabled = true;
        _t.RunUntil(() => Service<LoadingController>.Get() is { IsLoading: false }, 3000, "the game has started");
        _t.RunFrames(30);
        var homes = Homes(count);
        for (var i = 0; i < homes.Count; i++)
        {
            var template = i % 2 == 0 ? CharacterTemplates.Lumberjack : CharacterTemplates.Miner;
            var character = Template.Named(template).Instantiate().GetComponent<Character>()!;
            character.Init(false, "Worker " + i);
            var heading = i * 2.399963f;
            var at = new Vector3(homes[i] + new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * 0.4f, 0f);
            character.Reset(at, Rot.FromToRotation(new Vector3(0f, -1f, 0f), new Vector3(-MathF.Sin(heading), MathF.Cos(heading), 0f)));
            character.GameObject.AddComponent<CircleWalker>().Set(homes[i], heading, i % 3 == 0 ? 0.7f : 0.35f);
            // The circle is the crowd's walk: the worker's own graph would send it off to gather.
            character.GetComponent<Engine.StateMachines.StateMachine>()!.Enabled = false;
            // One in ten speaks its lines. A crowd in which everyone speaks every 12 s puts up more bubbles than the prompt
            // screen takes down (one a frame) from about 700 speakers on, so it never settles and its cost grows with the
            // time run, not with the crowd.
            if (i % ChattyOneIn != 0 && character.GetComponent<CharacterSayDialogue>() is { } say) say.Enabled = false;
        }
        Count = homes.Count;
        if (homes.Count > 0) TransformsPerCharacter = CountTransforms(_t.World.FindObjectsOfType<CircleWalker>()[0].Transform);
        _registry = _t.World.GetSystem<RenderRegistry>();
        _smoothing = _t.World.TryGetSystem<FixedMotionSmoothing>(out var s) ? s : null;
        // Warm: every character has walked, played each of its clips and settled into its circle, and has said its first
        // line (12 s in), so the speech bubbles' pool holds what the crowd's chatter takes.
        for (var i = 0; i < WarmFrames; i++) Frame();
    }

    /// <summary>How many workers walk (the island's open ground may hold fewer than asked).</summary>
    public int Count { get; }

    public World World => _t.World;

    /// <summary>The transforms in one worker's hierarchy (its object, rig, outfit, effects, name tag).</summary>
    public int TransformsPerCharacter { get; }

    private static int CountTransforms(Transform t)
    {
        var n = 1;
        for (var i = 0; i < t.ChildCount; i++) n += CountTransforms(t.GetChild(i));
        return n;
    }

    /// <summary>Homes on a grid over flat land, nearest the first level's start first.</summary>
    private static List<Vector2> Homes(int count)
    {
        var shape = Island01Scene.Plan.Shape;
        var start = Island01Scene.Plan.Levels[0].PlayerStart;
        var (min, max) = shape.Bounds(0f);
        var all = new List<Vector2>();
        for (var y = min.Y; y <= max.Y; y += Spacing)
        for (var x = min.X; x <= max.X; x += Spacing)
        {
            var p = new Vector2(x, y);
            // Walkable, flat land off the beach, as the island's boundary sees it.
            if (shape.Field(p) < -shape.BeachWidth - 0.5f && MathF.Abs(shape.Height(p)) < 0.02f) all.Add(p);
        }
        var from = new Vector2(start.X, start.Y);
        all.Sort((a, b) => Vector2.DistanceSquared(a, from).CompareTo(Vector2.DistanceSquared(b, from)));
        if (all.Count > count) all.RemoveRange(count, all.Count - count);
        return all;
    }

    /// <summary>One frame as the window runs it, without the GPU.</summary>
    public void Frame() => HostFrame(_t, _registry, _smoothing, ref _sink);

    /// <summary>What <see cref="TimedFrame"/> calls the whole of the world's frame in its probe.</summary>
    internal const string WorldFrame = "world frame";

    /// <summary>
    /// <see cref="Frame"/> with its host's parts timed into <paramref name="probe"/> (the world's frame as a whole, the
    /// fixed-step blend, the drawing reads, the end of frame).
    /// </summary>
    internal void TimedFrame(FrameProbe probe) => TimedHostFrame(_t, _registry, _smoothing, ref _sink, probe);

    /// <summary><see cref="HostFrame"/> with its host's parts timed into <paramref name="probe"/>.</summary>
    internal static void TimedHostFrame(TestWorld t, RenderRegistry registry, FixedMotionSmoothing? smoothing, ref Matrix4x4 sink, FrameProbe probe)
    {
        var world = t.World;
        world.MakeCurrent();
        t.Clock.Advance(1.0 / 60.0);
        var start = FrameProbe.Now();
        world.Frame();
        probe.Add(typeof(World), WorldFrame, start);
        start = FrameProbe.Now();
        smoothing?.Blend(world);
        probe.Add(typeof(FixedMotionSmoothing), "host blend", start);
        start = FrameProbe.Now();
        DrawingReads(world, registry, ref sink);
        probe.Add(typeof(RenderRegistry), "host drawing reads", start);
        start = FrameProbe.Now();
        smoothing?.Restore();
        world.EndFrame();
        probe.Add(typeof(World), "host restore, end of frame", start);
    }

    /// <summary>
    /// What the desktop host does for one frame of <paramref name="t"/>'s world, without the GPU: the world's frame, the
    /// fixed-step blend laid on, every visible mesh's world matrix read as the renderer reads it (into
    /// <paramref name="sink"/>), the blend taken off, the end of frame.
    /// </summary>
    internal static void HostFrame(TestWorld t, RenderRegistry registry, FixedMotionSmoothing? smoothing, ref Matrix4x4 sink)
    {
        var world = t.World;
        world.MakeCurrent();
        t.Clock.Advance(1.0 / 60.0);
        world.Frame();
        smoothing?.Blend(world);
        DrawingReads(world, registry, ref sink);
        smoothing?.Restore();
        world.EndFrame();
    }

    /// <summary>
    /// What the renderer reads of the world before it draws: the world matrix of every shown mesh, except those a culling
    /// sphere out of the main camera's view holds (the renderer skips their run, one test for all the parts of a rig); hidden
    /// renderers are not in the registry's shown list, as the renderer never meets them.
    /// </summary>
    private static void DrawingReads(World world, RenderRegistry registry, ref Matrix4x4 sink)
    {
        var cam = registry.MainCamera;
        var frustum = cam is null ? default : ViewFrustum.From(cam.ViewMatrix * cam.ProjectionMatrix);
        var globals = world.GetSystem<ShaderGlobalState>();
        var bend = cam is null ? 0f : registry.BendAmountFor(cam, globals);
        var camPos = cam?.Transform.Position ?? Vector3.Zero;
        var bendOrigin = globals.Vectors.TryGetValue("_WorldBendOrigin", out var bo) ? new Vector2(bo.X, bo.Y) : new Vector2(camPos.X, camPos.Y);
        var reads = new MatrixReads();
        if (cam is null)
        {
            var all = new EverySphere();
            registry.ForEachShown(ref all, ref reads);
        }
        else
        {
            var view = new ViewSphereTest(CullingSphere.NextPass(), frustum, bend, bendOrigin);
            registry.ForEachShown(ref view, ref reads);
        }
        sink = reads.Last;
    }

    /// <summary>Every shown renderer's world matrix, read as the renderer's passes read it.</summary>
    private struct MatrixReads : IShownVisitor
    {
        public Matrix4x4 Last;

        public void Visit(Renderer renderer)
        {
            if (renderer.IsVisibleInHierarchy) Last = renderer.Transform.LocalToWorldMatrix;
        }
    }

    /// <summary>Without a main camera nothing is skipped.</summary>
    private readonly struct EverySphere : ISphereTest
    {
        public bool Shows(CullingSphere sphere) => true;
    }

    public void Dispose()
    {
        _t.Dispose();
        ServiceSlots.ClearAll();
    }

    /// <summary>Walks its character round a small circle about its home, a third of the crowd faster than the rest.</summary>
    internal sealed class CircleWalker : Behaviour
    {
        private const float Radius = 0.4f;
        private Vector2 _home;
        private float _angle;
        private float _input;
        private Character? _character;

        public void Set(Vector2 home, float angle, float input)
        {
            _home = home;
            _angle = angle;
            _input = input;
        }

        protected internal override void Start() => _character = GetComponent<Character>();

        protected internal override void FixedUpdate()
        {
            if (_character is null) return;
            _angle += (_input > 0.5f ? 3f : 2f) * Time.DeltaTime;
            // Along the circle, pulled back onto it when pushed off by a neighbour.
            var target = _home + new Vector2(MathF.Cos(_angle), MathF.Sin(_angle)) * Radius;
            var tangent = new Vector2(-MathF.Sin(_angle), MathF.Cos(_angle));
            var position = Transform.Position;
            var direction = tangent * _input + (target - new Vector2(position.X, position.Y)) * 0.8f;
            if (direction.Length() > 1f) direction = Vector2.Normalize(direction);
            _character.MoveInDirection(direction);
        }
    }
}
