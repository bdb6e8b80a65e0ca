namespace Engine.Timeline;

/// <summary>One track of a <see cref="TimelineAsset"/>: something it drives over time.</summary>
public abstract class TimelineTrack
{
    /// <summary>Seconds into the timeline at which the track has nothing more to do.</summary>
    public abstract float End { get; }

    /// <summary>Puts the track's target where it is at <paramref name="time"/>; <paramref name="restart"/> when playback started or jumped.</summary>
    internal abstract void Evaluate(float time, bool restart);
}
