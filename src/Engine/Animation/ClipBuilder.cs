using Engine.Mathematics;
namespace Engine.Animation;

/// <summary>
/// Authors an <see cref="AnimationClip"/> in code. Keys are at normalised times 0..1; rotations are Euler
/// degrees on top of the rest pose (z, then x, then y), positions offsets from rest, scales factors. In the
/// rig's frame +x is right, +y up and +z forward, so a positive x turn swings a hanging limb backwards and
/// tips an upright one forwards, a positive y turn faces right and a positive z turn rolls the top to the left.
/// Looping clips close every channel on itself: a channel keyed at only one end repeats that key at the other.
/// </summary>
public sealed class ClipBuilder
{
    private readonly record struct Channel(string Path, TrackProperty Property, int Axis);

    private readonly string _name;
    private readonly float _length;
    private readonly bool _loop;
    private readonly Dictionary<Channel, List<CurveKey>> _channels = new();
    private readonly List<Channel> _order = new();
    private readonly List<AnimationEvent> _events = new();

    /// <summary>A clip named <paramref name="name"/> lasting <paramref name="seconds"/> at speed 1.</summary>
    public ClipBuilder(string name, float seconds, bool loop)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), $"Clip \"{name}\" needs a positive length, not {seconds}.");
        _name = name;
        _length = seconds;
        _loop = loop;
    }

    public ClipBuilder Rot(HumanBone bone, float t, float x, float y, float z, TangentMode mode = TangentMode.Auto) =>
        Rot(HumanBones.Name(bone), t, x, y, z, mode);

    public ClipBuilder Rot(string path, float t, float x, float y, float z, TangentMode mode = TangentMode.Auto)
    {
        Key(path, TrackProperty.Rotation, 0, t, x, mode);
        Key(path, TrackProperty.Rotation, 1, t, y, mode);
        return Key(path, TrackProperty.Rotation, 2, t, z, mode);
    }

    public ClipBuilder RotX(HumanBone bone, params (float T, float Deg)[] keys) => Keys(HumanBones.Name(bone), TrackProperty.Rotation, 0, keys);

    public ClipBuilder RotY(HumanBone bone, params (float T, float Deg)[] keys) => Keys(HumanBones.Name(bone), TrackProperty.Rotation, 1, keys);

    public ClipBuilder RotZ(HumanBone bone, params (float T, float Deg)[] keys) => Keys(HumanBones.Name(bone), TrackProperty.Rotation, 2, keys);

    public ClipBuilder RotX(string path, params (float T, float Deg)[] keys) => Keys(path, TrackProperty.Rotation, 0, keys);

    public ClipBuilder RotY(string path, params (float T, float Deg)[] keys) => Keys(path, TrackProperty.Rotation, 1, keys);

    public ClipBuilder RotZ(string path, params (float T, float Deg)[] keys) => Keys(path, TrackProperty.Rotation, 2, keys);

    public ClipBuilder Pos(HumanBone bone, float t, float x, float y, float z, TangentMode mode = TangentMode.Auto) =>
        Pos(HumanBones.Name(bone), t, x, y, z, mode);

    public ClipBuilder Pos(string path, float t, float x, float y, float z, TangentMode mode = TangentMode.Auto)
    {
        Key(path, TrackProperty.Position, 0, t, x, mode);
        Key(path, TrackProperty.Position, 1, t, y, mode);
        return Key(path, TrackProperty.Position, 2, t, z, mode);
    }

    public ClipBuilder PosX(HumanBone bone, params (float T, float Value)[] keys) => Keys(HumanBones.Name(bone), TrackProperty.Position, 0, keys);

    public ClipBuilder PosY(HumanBone bone, params (float T, float Value)[] keys) => Keys(HumanBones.Name(bone), TrackProperty.Position, 1, keys);

    public ClipBuilder PosZ(HumanBone bone, params (float T, float Value)[] keys) => Keys(HumanBones.Name(bone), TrackProperty.Position, 2, keys);

    public ClipBuilder PosX(string path, params (float T, float Value)[] keys) => Keys(path, TrackProperty.Position, 0, keys);

    public ClipBuilder PosY(string path, params (float T, float Value)[] keys) => Keys(path, TrackProperty.Position, 1, keys);

    public ClipBuilder PosZ(string path, params (float T, float Value)[] keys) => Keys(path, TrackProperty.Position, 2, keys);

    /// <summary>A scale factor on all three axes of the target at normalised time t.</summary>
    public ClipBuilder Scale(string path, float t, float factor, TangentMode mode = TangentMode.Auto)
    {
        Key(path, TrackProperty.Scale, 0, t, factor, mode);
        Key(path, TrackProperty.Scale, 1, t, factor, mode);
        return Key(path, TrackProperty.Scale, 2, t, factor, mode);
    }

    /// <summary>One key of one axis of one property (0 = x, 1 = y, 2 = z).</summary>
    public ClipBuilder Key(string path, TrackProperty property, int axis, float t, float value, TangentMode mode = TangentMode.Auto)
    {
        if ((uint)axis > 2) throw new ArgumentOutOfRangeException(nameof(axis));
        if (!float.IsFinite(t) || !float.IsFinite(value)) throw new ArgumentException($"Clip \"{_name}\": key of {path} at {t} is not finite.");
        var ch = new Channel(path, property, axis);
        if (!_channels.TryGetValue(ch, out var keys))
        {
            _channels[ch] = keys = new List<CurveKey>();
            _order.Add(ch);
        }
        var time = Math.Clamp(t, 0f, 1f);
        keys.RemoveAll(k => MathF.Abs(k.Time - time) < 1e-5f);
        keys.Add(new CurveKey(time, value, mode));
        return this;
    }

    private ClipBuilder Keys(string path, TrackProperty property, int axis, (float T, float V)[] keys)
    {
        foreach (var (t, v) in keys) Key(path, property, axis, t, v);
        return this;
    }

    /// <summary>Raises <paramref name="name"/> when playback passes normalised time t.</summary>
    public ClipBuilder Event(float t, string name)
    {
        _events.Add(new AnimationEvent(Math.Clamp(t, 0f, 1f), name));
        return this;
    }

    /// <summary>
    /// Copies every channel keyed so far on <paramref name="source"/> to the bone on the other side, mirrored
    /// across the body's middle plane and, for loops, shifted by <paramref name="phaseShift"/> of a cycle
    /// (0.5 puts the right leg half a stride after the left).
    /// </summary>
    public ClipBuilder Mirror(HumanBone source, float phaseShift = 0f)
    {
        var target = HumanBones.Name(HumanBones.Mirror(source));
        var from = HumanBones.Name(source);
        foreach (var ch in _order.ToArray())
        {
            if (ch.Path != from) continue;
            var keys = Closed(ch, _channels[ch]);
            var sign = ch.Property switch
            {
                TrackProperty.Rotation => ch.Axis == 0 ? 1f : -1f,
                TrackProperty.Position => ch.Axis == 0 ? -1f : 1f,
                _ => 1f,
            };
            var dest = new Channel(target, ch.Property, ch.Axis);
            if (_channels.TryGetValue(dest, out var old)) old.Clear();
            else
            {
                _channels[dest] = old = new List<CurveKey>();
                _order.Add(dest);
            }
            if (_loop && phaseShift != 0f)
            {
                var period = new Curve(keys.ToArray(), periodic: true);
                foreach (var k in keys)
                {
                    if (k.Time >= 1f) continue;
                    var t = k.Time + phaseShift;
                    t -= MathF.Floor(t);
                    old.Add(new CurveKey(t, k.Value * sign, k.Mode));
                }
                var start = 1f - (phaseShift - MathF.Floor(phaseShift));
                if (!old.Exists(k => k.Time < 1e-5f)) old.Add(new CurveKey(0f, period.Evaluate(start >= 1f ? 0f : start) * sign));
            }
            else
            {
                foreach (var k in keys) old.Add(new CurveKey(k.Time, k.Value * sign, k.Mode));
            }
        }
        return this;
    }

    /// <summary>The keys of a channel sorted by time, with a looping clip's ends joined.</summary>
    private List<CurveKey> Closed(Channel ch, List<CurveKey> source)
    {
        var keys = new List<CurveKey>(source);
        keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        if (!_loop || keys.Count == 0) return keys;
        var first = keys[0];
        var last = keys[^1];
        if (first.Time > 1e-5f) keys.Insert(0, new CurveKey(0f, last.Time >= 1f - 1e-5f ? last.Value : first.Value, first.Mode));
        if (keys[^1].Time < 1f - 1e-5f) keys.Add(new CurveKey(1f, keys[0].Value, keys[0].Mode));
        return keys;
    }

    public AnimationClip Build()
    {
        // One track per target and property, its axes as separate curves.
        var tracks = new List<ClipTrack>();
        var seen = new HashSet<(string, TrackProperty)>();
        foreach (var ch in _order)
        {
            if (!seen.Add((ch.Path, ch.Property))) continue;
            Curve? Curve(int axis)
            {
                if (!_channels.TryGetValue(new Channel(ch.Path, ch.Property, axis), out var k) || k.Count == 0) return null;
                return new Curve(Closed(new Channel(ch.Path, ch.Property, axis), k).ToArray(), periodic: _loop);
            }
            tracks.Add(new ClipTrack(ch.Path, ch.Property, Curve(0), Curve(1), Curve(2)));
        }
        var events = _events.ToArray();
        Array.Sort(events, static (a, b) => a.NormalizedTime.CompareTo(b.NormalizedTime));
        return new AnimationClip(_name, _length, _loop, tracks.ToArray(), events);
    }
}
