using Engine.Core;
using Engine.Physics;

namespace Benchmarks;

/// <summary>
/// `-- phys2d-digest [frames] [N]`: a fingerprint of the 2D physics of the crowd of N (300) and of the fight round, each run
/// for <c>frames</c> (3000) frames past its warm-up, so two builds of the physics can be compared for identical results. Every
/// frame folds in every 2D body's pose, velocity and sleep (bit for bit, in the world's order), and every contact callback
/// as it is delivered (who, which, the other collider and, for collisions, the points, normals and relative velocity),
/// through a listener put on every object with a 2D collider or body (also those made while running). Prints one digest per
/// scene with the frames, callbacks and bodies it covered.
/// </summary>
internal static class Physics2DDigest
{
    public static void Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0]) : 3000;
        var n = args.Length > 1 ? int.Parse(args[1]) : 300;
        using (var crowd = new Crowd(n)) Console.WriteLine($"crowd {n}: " + Digest(crowd.World, crowd.Frame, frames));
        using (var round = new RoundFight()) Console.WriteLine("round: " + Digest(round.World, round.Frame, frames));
    }

    /// <summary>
    /// `-- phys2d-step [frames] [N...]`: the 2D physics step's time in the crowd of each N (300) and in the round, in µs a
    /// frame, timed through the world's probe in batches of 50 frames (the fastest batch counts, which keeps a busy
    /// machine's noise out), with the median batch.
    /// </summary>
    public static void RunStep(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0]) : 600;
        var sizes = args.Length > 1 ? args.Skip(1).Select(int.Parse).ToArray() : new[] { 300 };
        foreach (var n in sizes)
        {
            using var crowd = new Crowd(n);
            Console.WriteLine($"crowd {n}: " + Step(crowd.World, crowd.TimedFrame, frames));
        }
        using var round = new RoundFight();
        Console.WriteLine("round: " + Step(round.World, round.TimedFrame, frames));
    }

    private static string Step(World world, Action<FrameProbe> frame, int frames)
    {
        const int batch = 50;
        var probe = new FrameProbe();
        world.Probe = probe;
        for (var k = 0; k < batch; k++) frame(probe);
        var times = new List<double>();
        for (var b = 0; b < Math.Max(1, frames / batch); b++)
        {
            probe.Clear();
            for (var k = 0; k < batch; k++) frame(probe);
            times.Add(probe.Totals().Where(t => t.Name == nameof(PhysicsWorld2D)).Sum(t => t.Ms) * 1000.0 / batch);
        }
        world.Probe = null;
        times.Sort();
        return $"PhysicsWorld2D {times[0]:F1} µs a frame (median batch {times[times.Count / 2]:F1})";
    }

    private static string Digest(World world, Action frame, int frames)
    {
        var hash = new Fold();
        var listened = new HashSet<GameObject>();
        var fresh = new List<GameObject>();
        void Listen(GameObject go)
        {
            if (!listened.Add(go)) return;
            var l = go.AddComponent<Listener>();
            l.Hash = hash;
            l.Index = listened.Count;
        }
        foreach (var c in world.FindObjectsOfType<Collider2D>(true)) Listen(c.GameObject);
        foreach (var b in world.FindObjectsOfType<Rigidbody2D>(true)) Listen(b.GameObject);
        void Added(Component c)
        {
            if (c is Collider2D or Rigidbody2D) fresh.Add(c.GameObject);
        }
        world.ComponentAdded += Added;
        var bodies = 0L;
        for (var f = 0; f < frames; f++)
        {
            frame();
            // Made during the frame: listened to from the next one (adding components inside the frame's callbacks is not allowed).
            foreach (var go in fresh)
                if (!go.IsDestroyed) Listen(go);
            fresh.Clear();
            hash.Add(f);
            foreach (var b in world.FindObjectsOfType<Rigidbody2D>(true))
            {
                bodies++;
                hash.Add(b.Com.X); hash.Add(b.Com.Y); hash.Add(b.Angle);
                hash.Add(b.Velocity.X); hash.Add(b.Velocity.Y); hash.Add(b.AngularVelocity);
                hash.Add(b.Asleep ? 1 : 0);
            }
        }
        world.ComponentAdded -= Added;
        return $"{hash.Value:X16} ({frames} frames, {hash.Callbacks} callbacks, {bodies} body states)";
    }

    private sealed class Fold
    {
        public ulong Value = 14695981039346656037UL;
        public long Callbacks;

        public void Add(int v)
        {
            Value ^= (uint)v;
            Value *= 1099511628211UL;
            Value ^= Value >> 29;
        }

        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));
    }

    /// <summary>Folds every contact callback its object hears into the digest.</summary>
    private sealed class Listener : Behaviour
    {
        internal Fold Hash = null!;
        internal int Index;

        private void Note(int what, Collider2D other)
        {
            Hash.Callbacks++;
            Hash.Add(Index);
            Hash.Add(what);
            Hash.Add(other.Serial);
        }

        private void Note(int what, Collision2D c)
        {
            Note(what, c.Collider);
            Hash.Add(c.RelativeVelocity.X);
            Hash.Add(c.RelativeVelocity.Y);
            for (var i = 0; i < c.ContactCount; i++)
            {
                var p = c.GetContact(i);
                Hash.Add(p.Point.X); Hash.Add(p.Point.Y); Hash.Add(p.Normal.X); Hash.Add(p.Normal.Y); Hash.Add(p.Separation);
            }
        }

        protected internal override void OnTriggerEnter2D(Collider2D other) => Note(1, other);

        protected internal override void OnTriggerStay2D(Collider2D other) => Note(2, other);

        protected internal override void OnTriggerExit2D(Collider2D other) => Note(3, other);

        protected internal override void OnCollisionEnter2D(Collision2D c) => Note(4, c);

        protected internal override void OnCollisionStay2D(Collision2D c) => Note(5, c);

        protected internal override void OnCollisionExit2D(Collision2D c) => Note(6, c);
    }
}
