using Engine.Core;

namespace Engine.Timeline;

/// <summary>Switches an object on during its ranges and off outside them while the timeline plays; after the end it stays as it was last.</summary>
public sealed class ActivationTrack : TimelineTrack
{
    private readonly List<(float Start, float End)> _ranges = new();

    public ActivationTrack(GameObject target) => Target = target;

    public GameObject Target { get; }

    public IReadOnlyList<(float Start, float End)> Ranges => _ranges;

    /// <summary>The object is on from <paramref name="start"/> until (not including) <paramref name="end"/> seconds.</summary>
    public ActivationTrack Active(float start, float end)
    {
        if (!(end > start)) throw new ArgumentException($"An activation range needs its end after its start ({start}..{end}).");
        _ranges.Add((start, end));
        return this;
    }

    public override float End
    {
        get
        {
            var end = 0f;
            foreach (var r in _ranges) end = MathF.Max(end, r.End);
            return end;
        }
    }

    internal override void Evaluate(float time, bool restart)
    {
        if (Target.IsDestroyed) return;
        var on = false;
        foreach (var (start, end) in _ranges)
            if (time >= start && time < end) on = true;
        if (Target.ActiveSelf != on) Target.SetActive(on);
    }
}
