using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// The engine of a player: its targets with their rest poses, its layers, and the step that advances the
/// clips, raises their notifications, blends the layers and writes the pose to the transforms.
/// </summary>
internal sealed class PoseGraph
{
    private readonly Transform _root;
    private readonly HumanoidRig? _rig;
    private readonly List<AnimationLayer> _layers = new();
    private Transform?[] _targets;
    private string[] _names;
    private Vector3[] _restPos;
    private Quaternion[] _restRot;
    private Vector3[] _restScale;
    private bool[] _scaled;
    /// <summary>Targets some bound clip moves (a position track): the others keep offset 0 in every pose.</summary>
    private bool[] _moved;
    private int _count;
    /// <summary>Targets with no target above them: marking these changed covers every target written.</summary>
    private int[] _tops = Array.Empty<int>();
    private int _topsFor = -1;
    /// <summary>
    /// The poses a step builds on its way to the bones, shared by every graph of the thread: they live only while one graph
    /// poses, and a crowd's rigs then share three small sets of arrays instead of each keeping its own in the frame's memory.
    /// </summary>
    [ThreadStatic] private static Pose? _sharedMain, _sharedLayerPose, _sharedScratch;
    private (AnimationState State, int Event)[] _pending = new (AnimationState, int)[8];
    private int _pendingCount;
    private bool _restWritten = true;

    public PoseGraph(Transform root, HumanoidRig? rig)
    {
        _root = root;
        _rig = rig;
        var capacity = rig is null ? 4 : HumanBones.Count + 2;
        _targets = new Transform?[capacity];
        _names = new string[capacity];
        _restPos = new Vector3[capacity];
        _restRot = new Quaternion[capacity];
        _restScale = new Vector3[capacity];
        _scaled = new bool[capacity];
        _moved = new bool[capacity];
        if (rig is not null)
        {
            for (var i = 0; i < HumanBones.Count; i++)
            {
                var b = (HumanBone)i;
                var rest = rig.GetRestPose(b);
                _targets[i] = rig[b];
                _names[i] = HumanBones.Name(b);
                _restPos[i] = rest.Position;
                _restRot[i] = rest.Rotation;
                _restScale[i] = rest.Scale;
            }
            _count = HumanBones.Count;
            // A rig's bones are known now: its first pose finds nothing new.
            FindTops(_count);
        }
    }

    public HumanoidRig? Rig => _rig;

    /// <summary>Multiplies the time step of every clip.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Receives clip events (state, event name).</summary>
    public Action<AnimationState, string>? EventSink { get; set; }

    /// <summary>Receives the end of every clip (after the state's own handler).</summary>
    public Action<AnimationState>? EndSink { get; set; }

    public IReadOnlyList<AnimationLayer> Layers => _layers;

    public int TargetCount => _count;

    public Transform? Target(int index) => index < _count ? _targets[index] : null;

    /// <summary>The layer at index, made (with the ones below it) when it does not exist yet.</summary>
    public AnimationLayer Layer(int index)
    {
        if (index < 0 || index > 31) throw new ArgumentOutOfRangeException(nameof(index), $"Layer {index} is not in 0..31.");
        while (_layers.Count <= index) _layers.Add(new AnimationLayer(this, _layers.Count));
        return _layers[index];
    }

    /// <summary>Maps each track of the clip to a target, adding targets (with their current pose as rest) as needed.</summary>
    public int[] Bind(AnimationClip clip)
    {
        var tracks = clip.Tracks;
        var binding = new int[tracks.Length];
        for (var i = 0; i < tracks.Length; i++)
        {
            var t = tracks[i];
            var index = -1;
            if (_rig is not null && t.HumanBone >= 0) index = _targets[t.HumanBone] is null ? -1 : t.HumanBone;
            else index = FindOrAdd(t.Path);
            if (index >= 0 && t.Property == TrackProperty.Scale) _scaled[index] = true;
            if (index >= 0 && t.Property == TrackProperty.Position) _moved[index] = true;
            binding[i] = index;
        }
        return binding;
    }

    private int FindOrAdd(string path)
    {
        for (var i = 0; i < _count; i++)
            if (_names[i] == path) return _targets[i] is null ? -1 : i;
        var target = path.Length == 0 ? _root : path.Contains('/') ? _root.Find(path) : _root.Find(path) ?? _root.FindDeep(path);
        if (target is null) return -1;
        if (_count == _targets.Length) GrowTargets(_count * 2);
        var index = _count++;
        _targets[index] = target;
        _names[index] = path;
        _restPos[index] = target.LocalPosition;
        _restRot[index] = target.LocalRotation;
        _restScale[index] = target.LocalScale;
        // A layer's mask bits already made are made again now, while the rig is bound (not at its next step in play).
        foreach (var l in _layers) l.MaskBits = l.MaskBits is null ? null : MaskOf(l);
        return index;
    }

    private void GrowTargets(int capacity)
    {
        Array.Resize(ref _targets, capacity);
        Array.Resize(ref _names, capacity);
        Array.Resize(ref _restPos, capacity);
        Array.Resize(ref _restRot, capacity);
        Array.Resize(ref _restScale, capacity);
        Array.Resize(ref _scaled, capacity);
        Array.Resize(ref _moved, capacity);
    }

    internal void QueueNotification(AnimationState state, int eventIndex)
    {
        if (_pendingCount == _pending.Length) Array.Resize(ref _pending, _pending.Length * 2);
        _pending[_pendingCount++] = (state, eventIndex);
    }

    /// <summary>Advances every layer by dt seconds, raises what the clips passed, then poses the targets (unless told not to).</summary>
    public void Step(float dt, bool pose = true)
    {
        dt *= Speed;
        if (!(dt >= 0f)) dt = 0f;
        var layers = _layers;
        for (var i = 0; i < layers.Count; i++) layers[i].Advance(dt);
        RaisePending();
        if (pose) Evaluate();
    }

    private void RaisePending()
    {
        // Handlers may play other clips; they run after every playhead has moved, before the pose is built.
        for (var i = 0; i < _pendingCount; i++)
        {
            var (state, ev) = _pending[i];
            _pending[i] = default;
            try
            {
                if (ev < 0)
                {
                    state.OnEnd?.Invoke();
                    EndSink?.Invoke(state);
                }
                else EventSink?.Invoke(state, state.Clip.Events[ev].Name);
            }
            catch (Exception ex)
            {
                Log.Error("Animation", $"A handler of clip \"{state.Clip.Name}\" on \"{_root.Name}\" threw: {ex}");
            }
        }
        _pendingCount = 0;
    }

    /// <summary>The thread's shared pose in <paramref name="slot"/>, with room for <paramref name="count"/> targets.</summary>
    private static Pose Shared(ref Pose? slot, int count)
    {
        var p = slot ??= new Pose(Math.Max(count, HumanBones.Count + 2));
        if (p.Capacity < count) p.Grow(Math.Max(count, p.Capacity * 2));
        return p;
    }

    /// <summary>Blends the layers into a pose and writes it to the targets.</summary>
    public void Evaluate()
    {
        var count = _count;
        var main = Shared(ref _sharedMain, count);
        var layerPose = Shared(ref _sharedLayerPose, count);
        main.Reset(count);
        var any = false;
        var layers = _layers;
        for (var li = 0; li < layers.Count; li++)
        {
            var layer = layers[li];
            var lw = layer.Weight;
            if (lw <= 0f) continue;
            var active = 0;
            AnimationState? only = null;
            for (var i = layer.NextPlaying(-1); i >= 0; i = layer.NextPlaying(i))
            {
                var s = layer.StateAt(i);
                if (s.Weight <= 0f) continue;
                active++;
                only = s;
            }
            if (active == 0) continue;
            var mask = MaskOf(layer);
            if (!any && lw >= 1f && mask is null)
            {
                // The common case: the bottom layer alone at full weight, its clips written and blended straight into the
                // pose (still at rest), just as they would be into the layer's pose and copied over.
                if (active == 1) only!.Clip.Sample(only.Clip.Phase(only.NormalizedTime), only.Binding, main, only.Segments);
                else SampleLayer(layer, main, fresh: true);
            }
            else
            {
                SampleLayer(layer, layerPose, fresh: false);
                for (var i = 0; i < count; i++)
                {
                    if (mask is not null && !mask[i]) continue;
                    if (lw >= 1f)
                    {
                        main.Rot[i] = layerPose.Rot[i];
                        main.Pos[i] = layerPose.Pos[i];
                        main.Scl[i] = layerPose.Scl[i];
                    }
                    else main.BlendToward(layerPose, i, lw, _moved[i], _scaled[i]);
                }
            }
            any = true;
        }
        if (!any)
        {
            // Nothing plays: put the targets back at rest once, then leave them to whoever else moves them.
            if (_restWritten) return;
            _restWritten = true;
        }
        else _restWritten = false;
        Write(main, count);
    }

    /// <summary>Blends the layer's playing clips by weight into <paramref name="into"/> (already at rest when <paramref name="fresh"/>).</summary>
    private void SampleLayer(AnimationLayer layer, Pose into, bool fresh)
    {
        var count = _count;
        var scratch = Shared(ref _sharedScratch, count);
        var acc = 0f;
        for (var i = layer.NextPlaying(-1); i >= 0; i = layer.NextPlaying(i))
        {
            var s = layer.StateAt(i);
            if (s.Weight <= 0f) continue;
            var phase = s.Clip.Phase(s.NormalizedTime);
            if (acc == 0f)
            {
                if (!fresh) into.Reset(count);
                s.Clip.Sample(phase, s.Binding, into, s.Segments);
                acc = s.Weight;
                continue;
            }
            scratch.Reset(count);
            s.Clip.Sample(phase, s.Binding, scratch, s.Segments);
            acc += s.Weight;
            var t = s.Weight / acc;
            var moved = _moved;
            var scaled = _scaled;
            for (var k = 0; k < count; k++) into.BlendToward(scratch, k, t, moved[k], scaled[k]);
        }
    }

    /// <summary>Makes <paramref name="layer"/>'s mask bits now (a layer readying its clips), not at its first step in play.</summary>
    internal void ReadyMask(AnimationLayer layer) => MaskOf(layer);

    private bool[]? MaskOf(AnimationLayer layer)
    {
        var mask = layer.Mask;
        if (mask is null) return null;
        var bits = layer.MaskBits;
        if (bits is not null && bits.Length == _count) return bits;
        bits = new bool[_count];
        for (var i = 0; i < _count; i++) bits[i] = _names[i] is { } n && mask.Contains(n);
        layer.MaskBits = bits;
        return bits;
    }

    private void Write(Pose pose, int count)
    {
        // Each target is written without notice and the hierarchy is marked changed once from its tops:
        // a rig's bones are nested deep, and marking each one would walk the same subtrees over and over.
        for (var i = 0; i < count; i++)
        {
            var t = _targets[i];
            if (t is null) continue;
            t.SetLocalPoseDeferred(_restPos[i] + pose.Pos[i], _restRot[i] * pose.Rot[i]);
            if (_scaled[i]) t.LocalScale = _restScale[i] * pose.Scl[i];
        }
        if (_topsFor != count) FindTops(count);
        var tops = _tops;
        for (var i = 0; i < tops.Length; i++) _targets[tops[i]]!.MarkHierarchyChanged();
    }

    private void FindTops(int count)
    {
        var tops = new List<int>();
        for (var i = 0; i < count; i++)
        {
            var t = _targets[i];
            if (t is null) continue;
            var covered = false;
            for (var p = t.Parent; p is not null && !covered; p = p.Parent)
                for (var j = 0; j < count; j++)
                    if (_targets[j] == p) { covered = true; break; }
            if (!covered) tops.Add(i);
        }
        _tops = tops.ToArray();
        _topsFor = count;
    }

    /// <summary>Stops every layer at once and puts the targets back at rest.</summary>
    public void StopAll()
    {
        foreach (var l in _layers)
        {
            l.Weight = l.Index == 0 ? 1f : 0f;
            foreach (var s in l.States)
            {
                s.IsPlaying = false;
                s.Weight = s.TargetWeight = s.FadeSpeed = 0f;
            }
            l.ClearCurrent();
        }
        var rest = Shared(ref _sharedMain, _count);
        rest.Reset(_count);
        Write(rest, _count);
        _restWritten = true;
    }
}
