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

    internal AnimationClip(string name, float length, bool loop, ClipTrack[] tracks, AnimationEvent[] events)
    {
        Name = name;
        Length = length;
        Loop = loop;
        _tracks = tracks;
        _events = events;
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

    /// <summary>Writes the clip's values at <paramref name="phase"/> into the pose for the targets that <paramref name="binding"/> maps.</summary>
    internal void Sample(float phase, int[] binding, Pose pose)
    {
        var tracks = _tracks;
        for (var i = 0; i < tracks.Length; i++)
        {
            var target = binding[i];
            if (target < 0) continue;
            var t = tracks[i];
            switch (t.Property)
            {
                case TrackProperty.Rotation:
                    pose.Rot[target] = Pose.Euler(t.X?.Evaluate(phase) ?? 0f, t.Y?.Evaluate(phase) ?? 0f, t.Z?.Evaluate(phase) ?? 0f);
                    break;
                case TrackProperty.Position:
                    pose.Pos[target] = new System.Numerics.Vector3(t.X?.Evaluate(phase) ?? 0f, t.Y?.Evaluate(phase) ?? 0f, t.Z?.Evaluate(phase) ?? 0f);
                    break;
                default:
                    pose.Scl[target] = new System.Numerics.Vector3(t.X?.Evaluate(phase) ?? 1f, t.Y?.Evaluate(phase) ?? 1f, t.Z?.Evaluate(phase) ?? 1f);
                    break;
            }
        }
    }

    public override string ToString() => $"{Name} ({Length:0.##} s{(Loop ? ", loop" : "")})";
}
