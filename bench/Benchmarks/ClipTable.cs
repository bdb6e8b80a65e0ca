using System.Diagnostics;
using System.Numerics;
using Engine.Animation;

namespace Benchmarks;

/// <summary>
/// `-- clips [samples] [--crowd N frames] [--round frames]`: the time a clip sample takes (the crowd's locomotion clips and the
/// carry, in turn, with the playhead stepping on as in play; the fastest of several batches), and how far sampled clips stray
/// from their curves' own values (<see cref="Engine.Mathematics.Curve.Evaluate(float)"/> and the plain Euler turn): over a
/// dense sweep of every standard clip, and with `--crowd` / `--round` at every time a playing state of that run reads in each
/// of its frames. Differences are in degrees for turns and in units for offsets and scale factors.
/// </summary>
public static class ClipTable
{
    public static void Run(string[] args)
    {
        var samples = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 2_000_000;
        Time(samples);
        var sweep = new Drift();
        foreach (var clip in HumanoidClips.All)
            for (var i = 0; i <= 200_000; i++) sweep.Compare(clip, i / 200_000f);
        Console.WriteLine($"dense sweep of {HumanoidClips.All.Count} clips: {sweep}");
        var at = Array.IndexOf(args, "--crowd");
        if (at >= 0)
        {
            var n = int.Parse(args[at + 1]);
            var frames = int.Parse(args[at + 2]);
            using var crowd = new Crowd(n);
            var d = new Drift();
            for (var f = 0; f < frames; f++)
            {
                crowd.Frame();
                d.CompareWorld(crowd.World);
            }
            Console.WriteLine($"crowd of {n}, {frames} frames: {d}");
        }
        at = Array.IndexOf(args, "--round");
        if (at >= 0)
        {
            var frames = int.Parse(args[at + 1]);
            using var fight = new RoundFight(200, warmFrames: 0);
            var d = new Drift();
            for (var f = 0; f < frames; f++)
            {
                fight.Frame();
                d.CompareWorld(fight.World);
            }
            Console.WriteLine($"round, {frames} frames: {d}");
        }
    }

    private static void Time(int samples)
    {
        AnimationClip[] clips = { HumanoidClips.Walk, HumanoidClips.Run, HumanoidClips.Idle, HumanoidClips.StrafeLeft, HumanoidClips.Carry };
        var bindings = clips.Select(c => Enumerable.Range(0, c.TrackCount).ToArray()).ToArray();
        var cursors = clips.Select(c => new int[3 * c.TrackCount]).ToArray();
        var pose = new Pose(clips.Max(c => c.TrackCount));
        var phases = new float[clips.Length];
        var best = double.MaxValue;
        for (var b = 0; b < 7; b++)
        {
            var started = Stopwatch.GetTimestamp();
            for (var i = 0; i < samples; i++)
            {
                var c = i % clips.Length;
                var clip = clips[c];
                var p = phases[c] += 1f / 60f / clip.Length * 0.37f;
                clip.Sample(clip.Phase(p), bindings[c], pose, cursors[c]);
            }
            best = Math.Min(best, Stopwatch.GetElapsedTime(started).TotalMilliseconds * 1e6 / samples);
        }
        Console.WriteLine($"clip sample: {best:F1} ns (best of 7 batches of {samples}; {pose.Rot[0]})");
    }

    /// <summary>The largest differences seen between sampled clips and their curves.</summary>
    private sealed class Drift
    {
        private Pose _pose = new(64);
        private long _samples;
        public double Offset, Scale, Rotation;

        private readonly HashSet<(AnimationClip, float)> _distinct = new();
        private long _played, _distinctTotal;

        public void CompareWorld(Engine.Core.World world)
        {
            var before = _samples;
            _distinct.Clear();
            foreach (var a in world.FindObjectsOfType<Animator>())
                foreach (var layer in a.Layers)
                    foreach (var st in layer.States)
                        if (st.IsPlaying && st.Weight > 0f) Compare(st.Clip, st.Clip.Phase(st.NormalizedTime));
            foreach (var p in world.FindObjectsOfType<ClipPlayer>())
                if (p.State is { IsPlaying: true } st) Compare(st.Clip, st.Clip.Phase(st.NormalizedTime));
            _played += _samples - before;
            _distinctTotal += _distinct.Count;
        }

        public void Compare(AnimationClip clip, float phase)
        {
            var tracks = clip.Tracks;
            if (_pose.Capacity < tracks.Length) _pose = new Pose(tracks.Length);
            var binding = Enumerable.Range(0, tracks.Length).ToArray();
            clip.Sample(phase, binding, _pose, new int[3 * tracks.Length]);
            _samples++;
            _distinct.Add((clip, phase));
            for (var i = 0; i < tracks.Length; i++)
            {
                var k = tracks[i];
                var missing = k.Property == TrackProperty.Scale ? 1f : 0f;
                var want = new Vector3(k.X?.Evaluate(phase) ?? missing, k.Y?.Evaluate(phase) ?? missing, k.Z?.Evaluate(phase) ?? missing);
                switch (k.Property)
                {
                    case TrackProperty.Rotation:
                        var q = Pose.Euler(want.X, want.Y, want.Z);
                        var ang = Angle(q, _pose.Rot[i]);
                        if (ang > Rotation && Environment.GetEnvironmentVariable("CLIPS_WHY") is not null) Console.WriteLine($"  {clip.Name} {k.Path} at {phase}: {ang:E2} want {want}");
                        Rotation = Math.Max(Rotation, ang);
                        break;
                    case TrackProperty.Position:
                        Offset = Math.Max(Offset, MaxAbs(want - _pose.Pos[i]));
                        break;
                    default:
                        Scale = Math.Max(Scale, MaxAbs(want - _pose.Scl[i]));
                        break;
                }
            }
        }

        private static double MaxAbs(Vector3 v) => Math.Max(Math.Abs(v.X), Math.Max(Math.Abs(v.Y), Math.Abs(v.Z)));

        /// <summary>The angle in degrees between two unit rotations, from their chord (exact for small angles, unlike acos).</summary>
        private static double Angle(Quaternion a, Quaternion b)
        {
            if (Quaternion.Dot(a, b) < 0f) b = -b;
            double dx = a.X - b.X, dy = a.Y - b.Y, dz = a.Z - b.Z, dw = a.W - b.W;
            var chord = Math.Sqrt(dx * dx + dy * dy + dz * dz + dw * dw);
            return 4 * Math.Asin(Math.Min(1, chord / 2)) * 180 / Math.PI;
        }

        public override string ToString() =>
            $"{_samples} samples, worst: rotation {Rotation:E2}°, offset {Offset:E2}, scale {Scale:E2}" +
            (_played > 0 ? $"; clip and time alike in {_played - _distinctTotal} of {_played} states playing" : "");
    }
}
