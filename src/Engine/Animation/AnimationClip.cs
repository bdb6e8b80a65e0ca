namespace Engine.Animation;

/// <summary>
/// Keyframed motion of a rig or of an object's parts: per-target curves over normalised time 0..1, a
/// length in seconds, looping or not, and named events. Clips are shared, immutable data; build them with
/// <see cref="ClipBuilder"/>.
/// </summary>
public sealed class AnimationClip
{
    private readonly ClipTrack[] _tracks;
    private readonly AnimationEvent[] _events;
    private readonly ClipCurves _curves;
    private readonly Turn[] _turns;

    /// <summary>
    /// What sampling needs of a track, beside its curves: what it drives and, for a turn, the axes that hold one value (an axis
    /// left out, or keys that never change it) as the sines and cosines of their half angles, worked out once; a turn none of
    /// whose axes changes keeps its whole rotation.
    /// </summary>
    private struct Turn
    {
        public TrackProperty Property;
        public int Varying;
        public float Sx, Cx, Sy, Cy, Sz, Cz;
        public System.Numerics.Quaternion Fixed;
    }

    internal AnimationClip(string name, float length, bool loop, ClipTrack[] tracks, AnimationEvent[] events)
    {
        Name = name;
        Length = length;
        Loop = loop;
        _tracks = tracks;
        _events = events;
        _curves = new ClipCurves(tracks);
        _turns = new Turn[tracks.Length];
        for (var i = 0; i < tracks.Length; i++)
        {
            ref var r = ref _turns[i];
            r.Property = tracks[i].Property;
            if (r.Property != TrackProperty.Rotation) continue;
            var k = 3 * i;
            if (_curves.IsConstant(k, 0f, out var x)) (r.Sx, r.Cx) = Pose.HalfTurn(x);
            else r.Varying |= 1;
            if (_curves.IsConstant(k + 1, 0f, out var y)) (r.Sy, r.Cy) = Pose.HalfTurn(y);
            else r.Varying |= 2;
            if (_curves.IsConstant(k + 2, 0f, out var z)) (r.Sz, r.Cz) = Pose.HalfTurn(z);
            else r.Varying |= 4;
            r.Fixed = Pose.Euler(r.Sx, r.Cx, r.Sy, r.Cy, r.Sz, r.Cz);
        }
    }

    public string Name { get; }

    /// <summary>Seconds one play through the clip takes at speed 1.</summary>
    public float Length { get; }

    /// <summary>A looping clip wraps around; one that does not holds its last pose after its end.</summary>
    public bool Loop { get; }

    /// <summary>The clip's events, by normalised time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal ClipTrack[] Tracks => _tracks;

    /// <summary>How many properties the clip animates.</summary>
    public int TrackCount => _tracks.Length;

    /// <summary>Whether a track drives the bone or path of that name.</summary>
    public bool Animates(string path)
    {
        foreach (var t in _tracks)
            if (t.Path == path) return true;
        return false;
    }

    /// <summary>The position within one play for a normalised time: wrapped for loops, clamped to 0..1 otherwise.</summary>
    public float Phase(float normalizedTime)
    {
        if (!Loop) return normalizedTime <= 0f ? 0f : normalizedTime >= 1f ? 1f : normalizedTime;
        var f = normalizedTime - MathF.Floor(normalizedTime);
        return f;
    }

    /// <summary>
    /// Writes the clip's values at <paramref name="phase"/> into the pose for the targets that <paramref name="binding"/> maps.
    /// <paramref name="segments"/> (three a track) keeps each curve's last segment for the next sample of the same playhead.
    /// </summary>
    internal void Sample(float phase, int[] binding, Pose pose, int[] segments)
    {
        var curves = _curves;
        var turns = _turns;
        for (var i = 0; i < turns.Length; i++)
        {
            var target = binding[i];
            if (target < 0) continue;
            var k = 3 * i;
            ref readonly var r = ref turns[i];
            switch (r.Property)
            {
                case TrackProperty.Rotation:
                {
                    var varying = r.Varying;
                    if (varying == 0)
                    {
                        pose.Rot[target] = r.Fixed;
                        break;
                    }
                    var (sx, cx) = (varying & 1) != 0 ? Pose.HalfTurn(curves.Evaluate(k, phase, ref segments[k], 0f)) : (r.Sx, r.Cx);
                    var (sy, cy) = (varying & 2) != 0 ? Pose.HalfTurn(curves.Evaluate(k + 1, phase, ref segments[k + 1], 0f)) : (r.Sy, r.Cy);
                    var (sz, cz) = (varying & 4) != 0 ? Pose.HalfTurn(curves.Evaluate(k + 2, phase, ref segments[k + 2], 0f)) : (r.Sz, r.Cz);
                    pose.Rot[target] = Pose.Euler(sx, cx, sy, cy, sz, cz);
                    break;
                }
                case TrackProperty.Position:
                    pose.Pos[target] = new System.Numerics.Vector3(
                        curves.Evaluate(k, phase, ref segments[k], 0f),
                        curves.Evaluate(k + 1, phase, ref segments[k + 1], 0f),
                        curves.Evaluate(k + 2, phase, ref segments[k + 2], 0f));
                    break;
                default:
                    pose.Scl[target] = new System.Numerics.Vector3(
                        curves.Evaluate(k, phase, ref segments[k], 1f),
                        curves.Evaluate(k + 1, phase, ref segments[k + 1], 1f),
                        curves.Evaluate(k + 2, phase, ref segments[k + 2], 1f));
                    break;
            }
        }
    }

    public override string ToString() => $"{Name} ({Length:0.##} s{(Loop ? ", loop" : "")})";
}
