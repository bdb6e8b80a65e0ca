using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Effects;
using Engine.Input;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Game.Art;
using Game.Templates;

namespace Game.Showcase;

/// <summary>
/// The "vehicle" scene: the buggy in a sandy arena on a stage whose up is the world's y axis (gravity down it, effects
/// rising up it), walled in, with a stone wall across the far end. The keys (WASD, arrows), a mouse drag or a pad's
/// left stick drive it through <see cref="Vehicle.MoveInDirection"/>, up the screen being away from the camera; R puts
/// it back at the start, whole, with its driver (thrown clear when it blows up). This buggy is fragile (<see cref="ShowHealth"/>), so one crash at speed sets it burning.
/// </summary>
public static class VehicleScene
{
    public const string Name = "vehicle";

    /// <summary>The show buggy's health: any crash hard enough to count (faster than 10) is past it.</summary>
    public const float ShowHealth = 10.5f;

    /// <summary>Where the buggy starts, facing away from the camera (it drives along -z).</summary>
    public static readonly Vector3 Start = new(0f, 0.5f, 18f);

    /// <summary>The face of the far wall the buggy drives into.</summary>
    public const float WallZ = -40f;

    private const float ArenaRadius = 46f;

    private static readonly Lazy<(Mesh? Solid, Mesh? Grass)> SceneryMeshes = new(BuildScenery);
    private static readonly Lazy<Mesh> WallMesh = new(() =>
    {
        var b = new MeshBuilder();
        ModelKit.BaseWall(b, 3, 16f, Palette.Meadow, new SeededRandom(7));
        return b.ToMesh("ArenaWall");
    });

    /// <summary>Registers the scene and loads it: driven by the player, or by <paramref name="show"/> when it is given.</summary>
    public static void Boot(World world, VehicleShow? show)
    {
        GameBoot.RegisterContent();
        world.Scenes.Register(Name, _ => Build(show));
        world.Scenes.LoadScene(Name);
    }

    private static void Build(VehicleShow? show)
    {
        Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        World.Current.GetSystem<EffectsSystem>().Up = Vector3.UnitY;

        var settings = RenderSettings.Current;
        settings.Fog = true;
        settings.FogColor = new Color(0.8f, 0.91f, 0.97f);
        settings.FogStartDistance = 40f;
        settings.FogEndDistance = 140f;
        settings.AmbientSkyColor = new Color(0.5f, 0.56f, 0.72f);
        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.FarClipPlane = 300f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Hex("#A9DDF5");
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rot.LookRotation(new Vector3(-0.45f, -0.8f, -0.5f), Vector3.UnitY);
        sun.Intensity = 1.05f;

        // The kit's models stand on z = 0 with z up: their root turns z onto the world's y.
        var scenery = new GameObject("Scenery");
        scenery.Transform.Rotation = ModelUp;
        ArtBatch.Show(scenery.Transform, "Arena", SceneryMeshes.Value);
        var wall = new GameObject("Wall");
        wall.Transform.SetPositionAndRotation(new Vector3(0f, 0f, WallZ - 0.45f), ModelUp);
        ArtBatch.ShowMesh(wall.Transform, "Mesh", WallMesh.Value, ArtMaterials.Scenery, castShadows: true);
        Solid("WallCollider", new Vector3(0f, 1f, WallZ - 0.45f), new Vector3(16f, 2f, 0.9f));
        Solid("GroundCollider", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        // Low invisible walls round the arena keep the buggy on the sand.
        for (var i = 0; i < 24; i++)
        {
            var angle = i / 24f * MathF.Tau;
            var at = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (ArenaRadius + 1f) + new Vector3(0f, 1f, 0f);
            var bound = Solid("Bound", at, new Vector3(13f, 2f, 1f));
            bound.Transform.Rotation = Rot.LookRotation(-at with { Y = 0f }, Vector3.UnitY);
        }

        var buggy = Template.Named(VehicleTemplates.Buggy).Instantiate(Start, Quaternion.Identity).GetComponent<Vehicle>()!;
        buggy._health = ShowHealth;
        buggy.SetOccupied(true);
        var driver = new GameObject("Driver").AddComponent<BuggyDriver>();
        driver.Vehicle = buggy;
        driver.Camera = camera;
        camera.GameObject.AddComponent<ChaseCamera>().Target = buggy.Transform;
        if (show is not null) show.Vehicle = buggy;
    }

    /// <summary>Turns the model kit's z up onto the world's y.</summary>
    private static Quaternion ModelUp => Rot.Euler(-90f, 0f, 0f);

    private static GameObject Solid(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>
    /// Grass round a sandy arena with a dirt lane down the middle, trees, rocks and bushes outside its rim, crates and
    /// barrels by the wall. In the kit's frame: the world's -z (away from the camera) is the kit's +y.
    /// </summary>
    private static (Mesh? Solid, Mesh? Grass) BuildScenery()
    {
        var palette = Palette.Meadow;
        var rng = new SeededRandom(151);
        var batch = new ArtBatch();
        var b = batch.Solid;
        // Flat ground shaded evenly (a shaded wedge per side would fan out like rays).
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, -0.6f), 140f, 140f, 0.6f, 32, palette.GrassDark);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, -0.5f), ArenaRadius + 2f, ArenaRadius + 1.5f, 0.51f, 28, palette.SandWet);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, 12f, 0f), new Vector3(7f, 64f, 0.025f), palette.Dirt);
        for (var i = 0; i < 70; i++)
        {
            var angle = rng.Range(0f, MathF.Tau);
            var r = rng.Range(ArenaRadius + 4f, ArenaRadius + 26f);
            var at = new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, 0f);
            switch (i % 5)
            {
                case 0: ModelKit.PineTree(b, at, palette, rng, rng.Range(1.1f, 1.6f)); break;
                case 1: ModelKit.RoundTree(b, at, palette, rng, rng.Range(1f, 1.5f)); break;
                case 2: ModelKit.Rock(b, at, palette, rng, rng.Range(0.8f, 1.8f)); break;
                case 3: ModelKit.Bush(b, at, palette, rng, rng.Range(1f, 1.6f)); break;
                default: ModelKit.PalmTree(b, at, palette, rng, rng.Range(1f, 1.3f)); break;
            }
        }
        for (var i = 0; i < 26; i++)
        {
            var angle = i / 26f * MathF.Tau;
            ModelKit.Rock(b, new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * (ArenaRadius + 1.5f), palette, rng, rng.Range(0.9f, 1.5f));
        }
        // By the far wall (world z = WallZ is the kit's y = -WallZ).
        ModelKit.Crate(b, new Vector3(11f, -WallZ + 2f, 0f), 0.3f, palette, rng, 1.1f);
        ModelKit.Crate(b, new Vector3(12.3f, -WallZ + 1.6f, 0f), -0.2f, palette, rng, 0.9f);
        ModelKit.Barrel(b, new Vector3(-11f, -WallZ + 1.8f, 0f), palette, rng);
        ModelKit.Barrel(b, new Vector3(-12f, -WallZ + 2.6f, 0f), palette, rng);
        ModelKit.Flag(b, new Vector3(-4f, -Start.Z + 3f, 0f), 0f, palette.Cloth, palette, rng, 3f);
        ModelKit.Flag(b, new Vector3(4f, -Start.Z + 3f, 0f), 0f, Color.Hex("#FFC93C"), palette, rng, 3f);
        return batch.ToMeshes("VehicleArena");
    }

    /// <summary>Feeds the joystick (keys, mouse drag, pad) to the buggy each physics step, up the screen being away from the camera.</summary>
    private sealed class BuggyDriver : Behaviour
    {
        public Vehicle Vehicle = null!;
        public Camera Camera = null!;

        protected override void FixedUpdate()
        {
            // Thrown clear when it blows up: the wreck flies free of the self-righting.
            if (Vehicle.VehicleDamage is { Exploded: true } && Vehicle.Occupied) Vehicle.SetOccupied(false);
            var input = Input.Joystick.Direction;
            var right = Flat(Camera.Transform.Right);
            var away = Flat(Camera.Transform.Forward);
            Vehicle.MoveInDirection(right * input.X + away * input.Y);
        }

        protected override void Update()
        {
            if (!Input.GetKeyDown(Key.R)) return;
            Vehicle.VehicleDamage?.Reset();
            var body = Vehicle.RigidBody!;
            body.Position = VehicleScene.Start;
            body.Rotation = Quaternion.Identity;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            Vehicle.SetOccupied(true);
        }

        private static Vector3 Flat(Vector3 v) => new Vector3(v.X, 0f, v.Z).Normalized();
    }

    /// <summary>Follows its target from behind and above (towards +z), easing after it, without turning with it.</summary>
    private sealed class ChaseCamera : Behaviour
    {
        private static readonly Vector3 Offset = new(-8f, 7f, 12f);
        private Vector3 _focus;
        private bool _placed;
        public Transform? Target;

        protected override void LateUpdate()
        {
            if (Target is null) return;
            // Along the ground only: the buggy leaping up or flipping moves in the picture, not the camera.
            var goal = Target.Position with { Y = 0.5f };
            _focus = _placed ? Vector3.Lerp(_focus, goal, 1f - MathF.Exp(-4f * Time.DeltaTime)) : goal;
            _placed = true;
            Transform.Position = _focus + Offset;
            Transform.LookAt(_focus + new Vector3(0f, 1f, -2f), Vector3.UnitY);
        }
    }
}
