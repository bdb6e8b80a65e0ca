using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Mathematics;

namespace Engine.Animation;

/// <summary>Offsets from the rest pose for every target of a player: rotation, position and scale factor.</summary>
internal sealed class Pose
{
    public Quaternion[] Rot;
    public Vector3[] Pos;
    public Vector3[] Scl;

    public Pose(int capacity)
    {
        Rot = new Quaternion[capacity];
        Pos = new Vector3[capacity];
        Scl = new Vector3[capacity];
        Reset(capacity);
    }

    public int Capacity => Rot.Length;

    public void Grow(int capacity)
    {
        if (capacity <= Rot.Length) return;
        var old = Rot.Length;
        Array.Resize(ref Rot, capacity);
        Array.Resize(ref Pos, capacity);
        Array.Resize(ref Scl, capacity);
        for (var i = old; i < capacity; i++)
        {
            Rot[i] = Quaternion.Identity;
            Scl[i] = Vector3.One;
        }
    }

    /// <summary>Back to the rest pose for the first <paramref name="count"/> targets.</summary>
    public void Reset(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Rot[i] = Quaternion.Identity;
            Pos[i] = Vector3.Zero;
            Scl[i] = Vector3.One;
        }
    }

    public void CopyFrom(Pose other, int count)
    {
        Array.Copy(other.Rot, Rot, count);
        Array.Copy(other.Pos, Pos, count);
        Array.Copy(other.Scl, Scl, count);
    }

    /// <summary>
    /// Moves target i a fraction <paramref name="t"/> of the way toward the other pose. A target no clip moves (or scales)
    /// holds offset 0 (factor 1) in every pose, which a blend keeps: its position (scale) is left out.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void BlendToward(Pose other, int i, float t, bool position = true, bool scale = true)
    {
        Rot[i] = Nlerp(Rot[i], other.Rot[i], t);
        if (position) Pos[i] += (other.Pos[i] - Pos[i]) * t;
        if (scale) Scl[i] += (other.Scl[i] - Scl[i]) * t;
    }

    /// <summary>Normalised linear blend along the shorter arc: close enough to a slerp for poses a frame or a fade apart.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        var q = new Quaternion(
            a.X + (b.X - a.X) * t,
            a.Y + (b.Y - a.Y) * t,
            a.Z + (b.Z - a.Z) * t,
            a.W + (b.W - a.W) * t);
        var len = q.Length();
        return len > 1e-8f ? Quaternion.Multiply(q, 1f / len) : Quaternion.Identity;
    }

    /// <summary>The same rotation as <see cref="Rot.Euler(float,float,float)"/> (z, then x, then y), in one step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion Euler(float xDeg, float yDeg, float zDeg)
    {
        const float half = MathX.Deg2Rad * 0.5f;
        var (sx, cx) = HalfSinCos(xDeg * half);
        var (sy, cy) = HalfSinCos(yDeg * half);
        var (sz, cz) = HalfSinCos(zDeg * half);
        return new Quaternion(
            cy * sx * cz + sy * cx * sz,
            sy * cx * cz - cy * sx * sz,
            cy * cx * sz - sy * sx * cz,
            cy * cx * cz + sy * sx * sz);
    }

    /// <summary>
    /// Sine and cosine of a half angle; nearly half of a humanoid clip's angles are 0 (an axis it leaves alone), and those are
    /// answered without the call, with the very values it gives (the sine keeps the zero's sign).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (float Sin, float Cos) HalfSinCos(float radians) => radians == 0f ? (radians, 1f) : MathF.SinCos(radians);
}
