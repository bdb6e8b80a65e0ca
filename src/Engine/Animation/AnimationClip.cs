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

    internal AnimationClip(string name, float length, bool loop, ClipTrack[] tracks, AnimationEvent[] events)
    {
        Name = name;
        Length = length;
        Loop = loop;
        _tracks = tracks;
        _events = events;
        _curves = new ClipCurves(tracks);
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
        var tracks = _tracks;
        var curves = _curves;
        for (var i = 0; i < tracks.Length; i++)
        {
            var target = binding[i];
            if (target < 0) continue;
            var k = 3 * i;
            switch (tracks[i].Property)
            {
                case TrackProperty.Rotation:
                    pose.Rot[target] = Pose.Euler(
                        curves.Evaluate(k, phase, ref segments[k], 0f),
                        curves.Evaluate(k + 1, phase, ref segments[k + 1], 0f),
                        curves.Evaluate(k + 2, phase, ref segments[k + 2], 0f));
                    break;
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
