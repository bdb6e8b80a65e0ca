using Engine.Core;
using Engine.Rendering;

/// <summary>
/// One baked animation: a complete mesh per frame, shown one after another by a <see cref="BakedMeshAnimator"/>, with its
/// speed, whether it loops or ping-pongs, and the frames a switch starts it at.
/// </summary>
public class BakedMeshAnimation : Behaviour
{
    /// <summary>One mesh per frame; every frame of the animations one animator plays has the same vertices in the same order.</summary>
    internal Mesh[] meshes = Array.Empty<Mesh>();

    /// <summary>Frames per second.</summary>
    internal float playSpeed = 30f;

    /// <summary>Starts at a random frame when switched to during the first second of the game.</summary>
    internal bool randomStartFrame = true;

    /// <summary>Wraps at the end; otherwise the animation stops on its last frame.</summary>
    internal bool loop = true;

    /// <summary>Plays forwards and backwards instead of wrapping.</summary>
    internal bool pingPong;

    /// <summary>The frame this animation starts at when switched to without a crossfade, and the frame of it a switch away waits for.</summary>
    internal int transitionFrame;

    /// <summary>The frame a crossfade blends to and from which the animation then continues.</summary>
    internal int crossfadeFrame;

    public IReadOnlyList<Mesh> Meshes => meshes;

    public int FrameCount => meshes.Length;

    public bool Loop => loop;

    public bool PingPong => pingPong;

    public float PlaySpeed => playSpeed;
}
