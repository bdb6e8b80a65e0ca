using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// Plays baked animations on a mesh renderer: each frame of an animation is a whole mesh, shown by swapping the filter's
/// mesh when the frame changes. It loops, ping-pongs or stops at the end, switches animation at a chosen frame (or after
/// <see cref="transitionFailsafe"/> seconds), and with <see cref="crossfade"/> blends from the pose on screen to the next
/// animation by moving the vertices of its own dynamic mesh, 20 steps a second. Unseen animators do not advance. Its
/// updater calls <see cref="AnimateUpdate"/> once a frame.
/// </summary>
public class BakedMeshAnimator : Behaviour
{
    internal MeshRenderer? animationMeshRenderer;
    internal BakedMeshAnimation?[] animations = Array.Empty<BakedMeshAnimation?>();
    internal int startAnimation;
    internal bool crossfade;
    internal bool crossfadeNormalFix;
    internal BakedMeshAnimatorUpdater? _bakedAnimationUpdater;
    internal float playSpeedMultiplier = 1f;
    internal float transitionFailsafe = 0.4f;
    internal float crossfadeFrequency = 0.05f;
    internal float crossfadeWeightAdd = 0.221f;

    internal int currentAnimation;
    internal MeshFilter? meshFilter;
    internal float currentFrame;
    internal int currentFrameInt;
    internal float currentSpeed;
    internal bool pingPongToggle;
    internal int meshCacheCount;
    internal float failsafe;
    internal int transitionFrame;
    internal int anim;
    internal bool transitioning = true;
    internal bool doCrossfade;
    internal float crossfadeWeight = 1f;
    internal float nextUpdate;
    internal Mesh? crossfadeMeshStart;
    internal Mesh? crossfadeMeshEnd;
    internal Mesh? crossfadeMestTo;
    internal Vector3[] vertsStart = Array.Empty<Vector3>();
    internal Vector3[] vertsCurrent = Array.Empty<Vector3>();
    internal Vector3[] vertsDiff = Array.Empty<Vector3>();
    internal Vector3[] norms = Array.Empty<Vector3>();
    internal Vector3[] meshVerts = Array.Empty<Vector3>();

    private int _diffCount;

    /// <summary>A non-looping animation reached its end and holds its last frame.</summary>
    private bool _stoppedAtEnd;

    /// <summary>The index of the animation playing (or switched to last).</summary>
    public int CurrentAnimation => currentAnimation;

    /// <summary>The whole frame last shown.</summary>
    public int CurrentFrame => currentFrameInt;

    public float CurrentFramePosition => currentFrame;

    /// <summary>A switch is waiting for its frame.</summary>
    public bool Transitioning => transitioning;

    /// <summary>A crossfade is moving the vertices now.</summary>
    public bool Crossfading => doCrossfade;

    public float CrossfadeWeight => crossfadeWeight;

    public IReadOnlyList<BakedMeshAnimation?> Animations => animations;

    /// <summary>The animator's own dynamic mesh that blends show; null without crossfades.</summary>
    public Mesh? CrossfadeMesh => crossfadeMeshEnd;

    public MeshFilter? MeshFilter => meshFilter;

    protected override void Awake()
    {
        currentAnimation = animations.Length == 0 ? 0 : Math.Clamp(startAnimation, 0, animations.Length - 1);
        animationMeshRenderer ??= GetComponent<MeshRenderer>();
        meshFilter = animationMeshRenderer?.GetComponent<MeshFilter>();
        // A copy of the object must never share the blend mesh of its original.
        crossfadeMeshEnd = null;
        if (Current is { } current)
        {
            meshCacheCount = current.meshes.Length;
            currentSpeed = current.playSpeed;
        }
        // Without a mesh on the filter the first frame of the first animation shows, so a blend has a pose to start from.
        if (meshFilter is { SharedMesh: null } && animations.Length > 0 && animations[0] is { meshes.Length: > 0 } first)
            meshFilter.SharedMesh = first.meshes[0];
        CreateCrossFadeMesh();
        StartCrossfade();
    }

    private BakedMeshAnimation? Current => currentAnimation >= 0 && currentAnimation < animations.Length ? animations[currentAnimation] : null;

    /// <summary>
    /// Gives the animator a new list of animations (what a swarm enemy does when it is created); the one playing keeps its
    /// index when the new list has it.
    /// </summary>
    public void SetAnimations(BakedMeshAnimation?[] list)
    {
        animations = list ?? Array.Empty<BakedMeshAnimation?>();
        currentAnimation = animations.Length == 0 ? 0 : Math.Clamp(currentAnimation, 0, animations.Length - 1);
        if (Current is { } current)
        {
            meshCacheCount = current.meshes.Length;
            currentSpeed = current.playSpeed;
        }
    }

    /// <summary>Switches to animation <paramref name="_animation"/> when the playing one reaches its own switch frame.</summary>
    public void SetAnimation(int _animation) => SetAnimation(_animation, Current?.transitionFrame ?? 0);

    /// <summary>
    /// Switches to animation <paramref name="_animation"/> once the playing one reaches frame <paramref name="_transitionFrame"/>
    /// (at the next update with crossfades on); asking for the animation playing changes nothing.
    /// </summary>
    public void SetAnimation(int _animation, int _transitionFrame)
    {
        if (_animation == currentAnimation) return;
        anim = _animation;
        transitionFrame = _transitionFrame;
        SetAnimCommon();
    }

    /// <summary>Switches the animator (and, mended, its updater) back on, marks a switch pending and starts a crossfade.</summary>
    public void SetAnimCommon()
    {
        Enabled = true;
        // Mended: an animation that stopped at its end switched off the updater too, and only the animator came back on,
        // so the new animation never played.
        if (_bakedAnimationUpdater is not null) _bakedAnimationUpdater.Enabled = true;
        transitioning = true;
        StartCrossfade();
    }

    public void SetSpeedMultiplier(float speed) => playSpeedMultiplier = speed;

    /// <summary>One update, when the animator has animations and is on.</summary>
    public void AnimateUpdate()
    {
        if (animations.Length == 0 || !IsActiveAndEnabled) return;
        Animate();
    }

    private void Animate()
    {
        if (animationMeshRenderer is not { } renderer || !renderer.IsSeenByCamera) return;
        var dt = Time.DeltaTime;
        if (transitioning)
        {
            // Mended: an animation held at its end never reaches another frame, and each update would stop it again.
            if (crossfade || _stoppedAtEnd || (int)currentFrame == transitionFrame || failsafe > transitionFailsafe) SwitchToPending();
            else failsafe += dt;
        }
        if (!doCrossfade && Current is { } current)
        {
            if (current.pingPong) PingPongFrame(dt);
            else NextFrame(dt);
            var whole = (int)currentFrame;
            if (whole != currentFrameInt)
            {
                currentFrameInt = whole;
                if (whole >= 0 && whole < current.meshes.Length) ShowFrame(current.meshes[whole]);
            }
        }
        UpdateCrossfade(dt);
    }

    private void SwitchToPending()
    {
        failsafe = 0f;
        transitioning = false;
        _stoppedAtEnd = false;
        if (anim < 0 || anim >= animations.Length || animations[anim] is not { } next) return;
        currentAnimation = anim;
        meshCacheCount = next.meshes.Length;
        currentSpeed = next.playSpeed;
        if (Time.GameTime < 1f && next.randomStartFrame) currentFrame = Rng.Range(1, Math.Max(2, meshCacheCount));
        else currentFrame = crossfade ? next.crossfadeFrame : next.transitionFrame;
        // The new animation's frame shows at the next step even when its number is the one the old animation was on.
        currentFrameInt = -1;
    }

    /// <summary>Moves the frame on; true when a looping animation wrapped. A non-looping one that reaches its end stops.</summary>
    internal bool NextFrame(float dt)
    {
        currentFrame += currentSpeed * dt * playSpeedMultiplier;
        var count = meshCacheCount;
        if (currentFrame > count + 1) currentFrame = 0f;
        else if (currentFrame >= count) currentFrame = count - currentFrame;
        else return false;
        if (Current is not { loop: false }) return true;
        _stoppedAtEnd = true;
        Enabled = false;
        if (_bakedAnimationUpdater is not null) _bakedAnimationUpdater.Enabled = false;
        currentFrame = count - 1;
        return false;
    }

    /// <summary>Moves the frame forwards or backwards; true when it turned at either end.</summary>
    internal bool PingPongFrame(float dt)
    {
        var step = currentSpeed * dt * playSpeedMultiplier;
        currentFrame += pingPongToggle ? step : -step;
        if (currentFrame <= 0f)
        {
            currentFrame = 0f;
            pingPongToggle = true;
            return true;
        }
        if (currentFrame >= meshCacheCount)
        {
            currentFrame = meshCacheCount - 1;
            pingPongToggle = false;
            return true;
        }
        return false;
    }

    private void ShowFrame(Mesh frame)
    {
        if (meshFilter is null) return;
        if (crossfade && crossfadeNormalFix && crossfadeMeshEnd is { } blend && blend.VertexCount == frame.VertexCount)
        {
            Array.Copy(frame.Vertices, blend.Vertices, frame.VertexCount);
            blend.MarkChanged();
            meshFilter.SharedMesh = blend;
            return;
        }
        meshFilter.SharedMesh = frame;
    }

    /// <summary>Takes the pose on screen as the start of blends and makes the animator's own dynamic mesh from it once.</summary>
    internal void CreateCrossFadeMesh()
    {
        if (!crossfade || meshFilter?.SharedMesh is not { } start) return;
        crossfadeMeshStart = start;
        CopyInto(ref vertsStart, start.Vertices);
        if (crossfadeMeshEnd is null) crossfadeMeshEnd = MakeBlendMesh(start);
    }

    /// <summary>Starts a blend from the pose on screen: the blend mesh takes that pose (and its colours) and is shown.</summary>
    internal void StartCrossfade()
    {
        if (!crossfade || meshFilter?.SharedMesh is not { } start) return;
        crossfadeMeshStart = start;
        var n = start.VertexCount;
        CopyInto(ref vertsStart, start.Vertices);
        if (crossfadeMeshEnd is null || crossfadeMeshEnd.VertexCount != n) crossfadeMeshEnd = MakeBlendMesh(start);
        var blend = crossfadeMeshEnd;
        crossfadeWeight = 0f;
        doCrossfade = true;
        nextUpdate = 0f;
        if (!ReferenceEquals(start, blend))
        {
            Array.Copy(vertsStart, blend.Vertices, n);
            if (start.Normals.Length == n && blend.Normals.Length == n) Array.Copy(start.Normals, blend.Normals, n);
            if (start.Colors.Length == n && blend.Colors.Length == n) Array.Copy(start.Colors, blend.Colors, n);
            blend.MarkChanged();
        }
        meshFilter.SharedMesh = blend;
        if (vertsCurrent.Length != n) vertsCurrent = new Vector3[n];
    }

    /// <summary>One blend step every <see cref="crossfadeFrequency"/> seconds: start + difference × weight, until the weight reaches 1.</summary>
    internal void UpdateCrossfade(float dt)
    {
        if (!doCrossfade) return;
        nextUpdate += dt;
        if (nextUpdate < crossfadeFrequency) return;
        nextUpdate = 0f;
        if (crossfadeWeight >= 1f)
        {
            doCrossfade = false;
            return;
        }
        if (Current is not { } current || current.meshes.Length == 0 || crossfadeMeshEnd is not { } blend) return;
        crossfadeMestTo = current.meshes[Math.Clamp(current.crossfadeFrame, 0, current.meshes.Length - 1)];
        if (crossfadeWeight == 0f) CrossfadeInit(crossfadeMestTo);
        if (_diffCount == vertsStart.Length && blend.VertexCount == _diffCount)
        {
            var verts = blend.Vertices;
            for (var i = 0; i < _diffCount; i++)
            {
                vertsCurrent[i] = vertsStart[i] + vertsDiff[i] * crossfadeWeight;
                verts[i] = vertsCurrent[i];
            }
            blend.MarkChanged();
        }
        crossfadeWeight += crossfadeWeightAdd;
    }

    /// <summary>The per-vertex differences from the blend's start to <paramref name="target"/>.</summary>
    private void CrossfadeInit(Mesh target)
    {
        var to = target.Vertices;
        _diffCount = to.Length;
        if (vertsDiff.Length < _diffCount) vertsDiff = new Vector3[_diffCount];
        var n = Math.Min(_diffCount, vertsStart.Length);
        for (var i = 0; i < n; i++) vertsDiff[i] = to[i] - vertsStart[i];
    }

    private Mesh MakeBlendMesh(Mesh start)
    {
        var n = start.VertexCount;
        var normals = start.Normals.Length == n ? (Vector3[])start.Normals.Clone() : new Vector3[n];
        var colors = start.Colors.Length == n ? (Color[])start.Colors.Clone() : Array.Empty<Color>();
        norms = normals;
        meshVerts = (Vector3[])start.Vertices.Clone();
        return new Mesh(start.Name + " (blend)")
        {
            IsDynamic = true,
            Vertices = meshVerts,
            Normals = normals,
            UV = start.UV,
            Colors = colors,
            // The shape never changes, so the frames' index array is shared.
            Triangles = start.Triangles,
        };
    }

    private static void CopyInto(ref Vector3[] buffer, Vector3[] source)
    {
        if (buffer.Length != source.Length) buffer = new Vector3[source.Length];
        Array.Copy(source, buffer, source.Length);
    }
}
