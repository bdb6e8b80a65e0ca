using System.Globalization;
using System.Numerics;
using Engine.Core;

/// <summary>
/// Checks of values read from a save: nothing stored on the device is trusted. Each correction writes one line under
/// the filter "Save" naming the entry and the member.
/// </summary>
public static class SaveCheck
{
    /// <summary>The highest island number a save may hold.</summary>
    public const int cMaxLevel = 1_000_000;

    /// <summary>The highest currency balance a save may hold: the wallet saturates there, so a bigger number counts as it.</summary>
    public const int cMaxCurrency = int.MaxValue;

    /// <summary>The highest character level a save may hold (speed and health grow with it).</summary>
    public const int cMaxCharacterLevel = 1_000;

    /// <summary>The most units of one resource a save may hold (each carried unit may be drawn).</summary>
    public const int cMaxResourceCount = 10_000;

    /// <summary>The value clamped to min..max; a change is logged.</summary>
    public static int Clamp(int value, int min, int max, string entry, string member)
    {
        var clamped = Math.Clamp(value, min, max);
        if (clamped != value) Corrected(entry, member, value.ToString(CultureInfo.InvariantCulture), clamped.ToString(CultureInfo.InvariantCulture));
        return clamped;
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>A usable rotation: the saved one normalised, or identity (logged) when it is not finite or has no length.</summary>
    public static Quaternion Rotation(Quaternion q, string entry, string member)
    {
        var length = IsFinite(q) ? q.Length() : float.NaN;
        if (float.IsFinite(length) && length > 1e-4f) return Quaternion.Normalize(q);
        Corrected(entry, member, Text(q), "no turn");
        return Quaternion.Identity;
    }

    /// <summary>The enumeration value when it is a named member, else <paramref name="fallback"/> (logged).</summary>
    public static TEnum Defined<TEnum>(TEnum value, TEnum fallback, string entry, string member) where TEnum : struct, Enum
    {
        if (Enum.IsDefined(value)) return value;
        Corrected(entry, member, value.ToString(), fallback.ToString());
        return fallback;
    }

    /// <summary>
    /// A copy of a saved count table without undefined keys and with counts clamped to min..max; each dropped or
    /// changed item is logged. Null stays null.
    /// </summary>
    public static Dictionary<TKey, int>? Counts<TKey>(Dictionary<TKey, int>? table, int min, int max, string entry, string member, Func<TKey, bool>? keep = null)
        where TKey : struct, Enum
    {
        if (table is null) return null;
        var result = new Dictionary<TKey, int>(table.Count);
        foreach (var (key, count) in table)
        {
            if (!Enum.IsDefined(key) || keep?.Invoke(key) == false)
            {
                Corrected(entry, $"{member}[{key}]", count.ToString(CultureInfo.InvariantCulture), "left out");
                continue;
            }
            result[key] = Clamp(count, min, max, entry, $"{member}[{key}]");
        }
        return result;
    }

    /// <summary>Logs one correction.</summary>
    public static void Corrected(string entry, string member, string was, string now) =>
        Log.Warning("Save", $"The saved {member} of \"{entry}\" was {was}; it counts as {now}.");

    /// <summary>Logs one saved value left unused.</summary>
    public static void Ignored(string entry, string member, string was, string instead) =>
        Log.Warning("Save", $"The saved {member} of \"{entry}\" was {was}; it is not used: {instead}.");

    public static string Text(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X}, {v.Y}, {v.Z})");

    private static string Text(Quaternion q) => string.Create(CultureInfo.InvariantCulture, $"({q.X}, {q.Y}, {q.Z}, {q.W})");
}
