using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A sphere that holds every renderer at and below its object (a character's rig: the parts hung on its bones). A camera,
/// or the shadow pass, that cannot see the sphere skips all of those renderers with one test, without reading their world
/// matrices, so a crowd out of view costs the renderer next to nothing. The sphere sits on <see cref="Center"/> (the
/// object itself by default); a renderer below it that may stray farther than <see cref="Radius"/> from that point must
/// not hang under it.
/// </summary>
public sealed class CullingSphere : Component
{
    /// <summary>Moves on whenever a sphere comes or goes, so renderers look for theirs again.</summary>
    internal static int Version;

    private static int _lastPass;

    // The answer of the last pass that asked (one test for every renderer it holds).
    private int _pass;
    private bool _shows;

    /// <summary>Radius in world units about <see cref="Center"/>.</summary>
    public float Radius { get; set; } = 2.5f;

    /// <summary>The point the sphere sits on (a rig's pelvis follows its body even when it falls); null for the object itself.</summary>
    public Transform? Center { get; set; }

    /// <summary>Where the sphere is now.</summary>
    public Vector3 Position => (Center is { } c && IsAlive(c) ? c : Transform).Position;

    /// <summary>A number for a new pass over the renderers (a camera's view, the shadow map): every sphere is tested afresh in it.</summary>
    internal static int NextPass()
    {
        var pass = Interlocked.Increment(ref _lastPass);
        return pass != 0 ? pass : Interlocked.Increment(ref _lastPass);
    }

    /// <summary>The answer given in <paramref name="pass"/>, if one was.</summary>
    internal bool Known(int pass, out bool shows)
    {
        shows = _shows;
        return _pass == pass;
    }

    /// <summary>Keeps the answer for <paramref name="pass"/>; returns it.</summary>
    internal bool Keep(int pass, bool shows)
    {
        _pass = pass;
        _shows = shows;
        return shows;
    }

    /// <summary>
    /// Whether the sphere may show in a camera's view, grown by the world bend's drop as the renderer grows each renderer's
    /// bounds: by the drop at the far side of the sphere from the bend's origin, which is more than any part inside drops.
    /// </summary>
    internal bool MayShow(int pass, in ViewFrustum frustum, float bend, Vector2 bendOrigin)
    {
        if (Known(pass, out var shows)) return shows;
        var p = Position;
        return Keep(pass, frustum.MayShow(p, Radius + Drop(p, bend, bendOrigin)));
    }

    /// <summary>How far the bend may lower a point of the sphere at most.</summary>
    internal float Drop(Vector3 position, float bend, Vector2 bendOrigin)
    {
        if (bend <= 0f) return 0f;
        var far = (new Vector2(position.X, position.Y) - bendOrigin).Length() + Radius;
        return bend * far * far;
    }

    internal override void OnAddedToWorld() => Interlocked.Increment(ref Version);

    internal override void OnRemovedFromWorld() => Interlocked.Increment(ref Version);

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        _pass = 0;
    }
}
