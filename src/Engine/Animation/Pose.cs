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
        var (sx, cx) = HalfTurn(xDeg);
        var (sy, cy) = HalfTurn(yDeg);
        var (sz, cz) = HalfTurn(zDeg);
        return Euler(sx, cx, sy, cy, sz, cz);
    }

    /// <summary>The Euler turn from the sines and cosines of its three half angles (<see cref="HalfTurn"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion Euler(float sx, float cx, float sy, float cy, float sz, float cz) =>
        new(
            cy * sx * cz + sy * cx * sz,
            sy * cx * cz - cy * sx * sz,
            cy * cx * sz - sy * sx * cz,
            cy * cx * cz + sy * sx * sz);

    /// <summary>
    /// Sine and cosine of half a turn of <paramref name="degrees"/>. Nearly half of a humanoid clip's angles are 0 (an axis it
    /// leaves alone): those give (0 with the angle's sign, 1) at once. Half angles up to an eighth of a turn (turns up to 90°,
    /// nearly all a clip makes) come from their Taylor series in double precision, inline: their error is far below a float's
    /// last place, so the values are the sine and cosine rounded to float, which the library call gives too (it may differ
    /// from them by one unit in the last place, about 1e-5 of a degree at most). Larger and odd angles go to the call.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static (float Sin, float Cos) HalfTurn(float degrees)
    {
        const float half = MathX.Deg2Rad * 0.5f;
        var radians = degrees * half;
        if (radians == 0f) return (radians, 1f);
        if (!(MathF.Abs(radians) <= MathF.PI / 4f)) return MathF.SinCos(radians);
        double x = radians;
        var x2 = x * x;
        // Terms to x^11 and x^12: the first left out is below 1e-11 at a quarter of pi.
        var sin = Math.FusedMultiplyAdd(x * x2,
            Math.FusedMultiplyAdd(x2, Math.FusedMultiplyAdd(x2, Math.FusedMultiplyAdd(x2, Math.FusedMultiplyAdd(x2,
                -1.0 / 39916800.0, 1.0 / 362880.0), -1.0 / 5040.0), 1.0 / 120.0), -1.0 / 6.0), x);
        var cos = Math.FusedMultiplyAdd(x2,
            Math.FusedMultiplyAdd(x2, Math.FusedMultiplyAdd(x2, Math.FusedMultiplyAdd(x2, Math.FusedMultiplyAdd(x2, Math.FusedMultiplyAdd(x2,
                1.0 / 479001600.0, -1.0 / 3628800.0), 1.0 / 40320.0), -1.0 / 720.0), 1.0 / 24.0), -0.5), 1.0);
        return ((float)sin, (float)cos);
    }
}
