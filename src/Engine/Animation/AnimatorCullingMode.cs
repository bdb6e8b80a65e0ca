namespace Engine.Animation;

/// <summary>What an animator does while its rig is out of every camera's view (<see cref="Rendering.ViewCulling"/>).</summary>
public enum AnimatorCullingMode
{
    /// <summary>Poses the rig every frame, seen or not.</summary>
    AlwaysAnimate,

    /// <summary>
    /// Out of view, the clips go on (time, cross-fades, events and ends as always) but the bones are not posed, nor
    /// corrected by the rig's solvers; the rig takes its pose again in the first frame it may show.
    /// </summary>
    CullUpdateTransforms,
}
