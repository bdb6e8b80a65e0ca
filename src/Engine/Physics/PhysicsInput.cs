/*
 * Checks vectors, numbers and rotations before physics uses them. Each Accept overload returns
 * true for a usable value; otherwise it logs an error through Refuse and returns false. Nothing is
 * thrown or corrected, so the caller must skip the value itself.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>Refuses non-finite values handed to physics, with an error that names the object.</summary>
internal static class PhysicsInput
{
    public static bool Accept(Component owner, string what, Vector3 value)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)) return true;
        Refuse(owner, what, value.ToString());
        return false;
    }

    public static bool Accept(Component owner, string what, Vector2 value)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y)) return true;
        Refuse(owner, what, value.ToString());
        return false;
    }

    public static bool Accept(Component owner, string what, float value)
    {
        if (float.IsFinite(value)) return true;
        // The invariant culture keeps the decimal point the same in logs from every machine.
        Refuse(owner, what, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return false;
    }

    public static bool Accept(Component owner, string what, Quaternion value)
    {
        // A rotation must also have a length above 1e-6 (squared, 1e-12), since normalizing a
        // shorter one would divide by almost zero. default(Quaternion) is therefore refused.
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) && float.IsFinite(value.W) && value.LengthSquared() > 1e-12f) return true;
        Refuse(owner, what, value.ToString());
        return false;
    }

    private static void Refuse(Component owner, string what, string value) =>
        Log.Error("Physics", $"\"{owner.Name}\": {owner.GetType().Name} refused the {what} {value}.");
}
