namespace Engine.Showcase;

/// <summary>What the showcase shows: a scene, and for the pose scene a clip, a moment and a view.</summary>
public sealed class ShowcaseSettings
{
    public string Scene { get; set; } = "humanoids";

    public string Clip { get; set; } = "Walk";

    /// <summary>Normalised time to freeze the clip at; negative plays it.</summary>
    public float Pose { get; set; } = -1f;

    /// <summary>"front", "side", "back" or "three-quarter".</summary>
    public string View { get; set; } = "three-quarter";

    /// <summary>The graphics quality level to draw at (0 Low .. 3 Ultra); null keeps the backend's choice.</summary>
    public int? Quality { get; set; }
}
