using System.Numerics;
using Engine.Core;

namespace Benchmarks;

/// <summary>
/// `-- crowd-poses [frames] [N] [file] [--every K] [--particles]`: runs the crowd of N (300) past its warm-up for <c>frames</c> (600) more and
/// writes, every K frames (60) and at the end, the local and world pose of every transform of every walker (by path) to a binary file, so
/// two builds' crowds can be compared bone by bone. Each record: frame, walker, path, local position, local rotation, world matrix (floats
/// as written). With `--particles`, every such frame also writes each stepped particle system (its object's name and particle count) and
/// every live particle's fields as they lie in memory. With `--bubbles`, every such frame also writes each speech bubble's place
/// (its anchored position, and its pointer's local position and turn).
/// </summary>
internal static class CrowdPoses
{
    public static void Run(string[] args)
    {
        var particles = args.Contains("--particles");
        var bubbles = args.Contains("--bubbles");
        args = args.Where(a => a != "--particles" && a != "--bubbles").ToArray();
        var every = 60;
        var at = Array.IndexOf(args, "--every");
        if (at >= 0 && at + 1 < args.Length)
        {
            every = Math.Max(1, int.Parse(args[at + 1]));
            args = args.Where((_, i) => i != at && i != at + 1).ToArray();
        }
        var frames = args.Length > 0 ? int.Parse(args[0]) : 600;
        var n = args.Length > 1 ? int.Parse(args[1]) : 300;
        var file = args.Length > 2 ? args[2] : "crowd-poses.bin";
        using var crowd = new Crowd(n);
        var walkers = crowd.World.FindObjectsOfType<Crowd.CircleWalker>().OrderBy(w => w.GameObject.Name, StringComparer.Ordinal).ToArray();
        using var output = new BinaryWriter(File.Create(file));
        var records = 0L;
        for (var f = 1; f <= frames; f++)
        {
            crowd.Frame();
            if (f % every != 0 && f != frames) continue;
            for (var w = 0; w < walkers.Length; w++) records += Write(output, f, w, walkers[w].Transform, "");
            if (particles) records += WriteParticles(output, f, crowd.World.GetSystem<Engine.Effects.EffectsSystem>());
            if (bubbles) records += WriteBubbles(output, f, crowd.World);
        }
        Console.WriteLine($"{records} transforms of {walkers.Length} walkers over {frames} frames written to {file}");
    }

    private static int WriteBubbles(BinaryWriter o, int frame, World world)
    {
        var n = 0;
        foreach (var bubble in world.FindObjectsOfType<SpeechDialogueUI>())
        {
            var at = bubble.RectTransform.AnchoredPosition;
            o.Write(frame);
            o.Write(at.X); o.Write(at.Y);
            if (bubble.AnchorRect is { } pointer)
            {
                var lp = pointer.LocalPosition;
                var turn = pointer.LocalEulerAngles.Z;
                o.Write(lp.X); o.Write(lp.Y); o.Write(turn);
                o.Write(pointer.GameObject.ActiveSelf);
            }
            n++;
        }
        return n;
    }

    private static int WriteParticles(BinaryWriter o, int frame, Engine.Effects.EffectsSystem effects)
    {
        var systems = effects.Systems;
        var n = 0;
        for (var i = 0; i < systems.Length; i++)
        {
            if (systems[i] is not { } ps) continue;
            var live = ps.Particles;
            o.Write(frame);
            o.Write(ps.GameObject.Name);
            o.Write(live.Length);
            o.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(live));
            n += live.Length;
        }
        return n;
    }

    private static int Write(BinaryWriter o, int frame, int walker, Transform t, string path)
    {
        var p = path.Length == 0 ? t.Name : path + "/" + t.Name;
        o.Write(frame);
        o.Write(walker);
        o.Write(p);
        var lp = t.LocalPosition;
        var lr = t.LocalRotation;
        o.Write(lp.X); o.Write(lp.Y); o.Write(lp.Z);
        o.Write(lr.X); o.Write(lr.Y); o.Write(lr.Z); o.Write(lr.W);
        var m = t.LocalToWorldMatrix;
        for (var r = 0; r < 4; r++)
        for (var c = 0; c < 4; c++) o.Write(m[r, c]);
        var n = 1;
        for (var i = 0; i < t.ChildCount; i++) n += Write(o, frame, walker, t.GetChild(i), p);
        return n;
    }
}
