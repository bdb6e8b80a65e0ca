/*
 * Stateless scalar functions for clamping, blending, wrapping, rounding and easing. Clamp01 bounds
 * the blend factors and Repeat underlies both the angle and ping-pong functions, so a change to
 * either spreads widely, including to Color. Only SmoothDamp carries anything between calls,
 * through the velocity its caller keeps.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Mathematics;

/// <summary>Scalar helpers in the float domain that game code expects of an engine.</summary>
public static class MathX
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1e-5f;

    /// <summary>
    /// NaN passes through, since both comparisons are false for it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;

    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where <paramref name="v"/> lies between a and b, clamped to 0..1; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    /// <summary>
    /// Returns the target itself once within reach, so repeated steps never overshoot: from 9
    /// towards 10 by 3 gives 10. A negative maxDelta moves away from the target.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Shortest signed difference between two angles in degrees, in -180..180.</summary>
    public static float DeltaAngle(float current, float target)
    {
        var delta = Repeat(target - current, 360f);
        // More than half a turn is shorter the other way: 10 to 350 gives 340, then -20. Exactly
        // 180 stays positive.
        if (delta > 180f) delta -= 360f;
        return delta;
    }

    /// <summary>
    /// The result is not wrapped: halfway from 350 to 10 is 360, not 0.
    /// </summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>Wraps t into 0..length (never negative).</summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        // Folds the double-length cycle around its middle: with length 3, t = 4 gives 3 - 1 = 2.
        return length - MathF.Abs(t - length);
    }

    /// <summary>
    /// Here from and to are the output values, not the edges of t: 0 to 10 at t = 0.25 gives
    /// 1.5625.
    /// </summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }

    /// <summary>
    /// The tolerance scales with the larger magnitude. The tiny floor lets 0 equal 0 under the
    /// strict comparison, but 0 and 1e-7 still differ.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>Rounds half to even ("banker's rounding"), as the game's balance tables expect.</summary>
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    public static float Round(float v) => MathF.Round(v, MidpointRounding.ToEven);

    /// <summary>
    /// Rounds down for negatives too: -1.5 gives -2, where a plain cast gives -1.
    /// </summary>
    public static int FloorToInt(float v) => (int)MathF.Floor(v);

    public static int CeilToInt(float v) => (int)MathF.Ceiling(v);

    public static int ClosestPowerOfTwo(int value)
    {
        if (value <= 1) return 1;
        var upper = (int)BitOperations.RoundUpToPowerOf2((uint)value);
        var lower = upper >> 1;
        // A tie goes up: 5 gives 4, but 6 lies midway between 4 and 8 and gives 8.
        return value - lower < upper - value ? lower : upper;
    }

    public static bool IsFinite(float v) => float.IsFinite(v);

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>A critically damped spring toward <paramref name="target"/>; velocity is carried between calls.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        // Keeps the division below finite when smoothTime is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var originalTo = target;
        var maxChange = maxSpeed * smoothTime;
        change = Clamp(change, -maxChange, maxChange);
        // Limiting the distance caps the speed; the spring then aims at this nearer point, so the
        // real target is kept in originalTo.
        target = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // Both sides agree when the step passed the target: from 0 to 10, an output of 10.2 is
        // pulled back to 10.
        if (originalTo - current > 0f == output > originalTo)
        {
            output = originalTo;
            velocity = (output - originalTo) / deltaTime;
        }
        return output;
    }
}
