using System.Globalization;
using System.Numerics;
using Engine.Core;

namespace Vorlen;

/// <summary>Short number texts and small math helpers shared by the screens and the world.</summary>
public static class Common
{
    private const int cSmallNumbers = 1000;
    private static readonly string?[] SmallNumbers = new string?[2 * cSmallNumbers - 1];

    /// <summary>
    /// 999, 1.99K, 12.3K, 456K, 1.99M, ... 1.99B. The shown value never rounds above the real one:
    /// half of the last shown digit is taken off before formatting.
    /// </summary>
    public static string FormatNumberIntoReadableString(int number)
    {
        var c = CultureInfo.InvariantCulture;
        // Damage numbers and health texts change with every hit: the small ones are made once.
        if (number > -cSmallNumbers && number < cSmallNumbers)
            return SmallNumbers[number + cSmallNumbers - 1] ??= number.ToString(c);
        return number switch
        {
            < 1000 => number.ToString(c),
            < 10000 => string.Format(c, "{0:#,.##}K", number - 5),
            < 100000 => string.Format(c, "{0:#,.#}K", number - 50),
            < 1000000 => string.Format(c, "{0:#,.}K", number - 500),
            < 10000000 => string.Format(c, "{0:#,,.##}M", number - 5000),
            < 100000000 => string.Format(c, "{0:#,,.#}M", number - 50000),
            < 1000000000 => string.Format(c, "{0:#,,.}M", number - 500000),
            _ => string.Format(c, "{0:#,,,.##}B", number - 5000000),
        };
    }

    /// <summary>The float form: the number is truncated to an integer first.</summary>
    public static string FormatNumberIntoReadableString(float number) => FormatNumberIntoReadableString((int)number);

    /// <summary>sin(game time × frequency) × amplitude.</summary>
    public static float Oscillate(float frequency, float amplitude) => MathF.Sin(Time.GameTime * frequency) * amplitude;

    /// <summary>The point at <paramref name="t"/> (0..1) of the cubic Bézier curve through p0 and p3 pulled by p1 and p2.</summary>
    public static Vector3 CubeBezier3(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>Sets the layer of the object and of all its children, inactive ones included.</summary>
    public static void SetLayerRecursively(GameObject gameObject, int layer) => gameObject.SetLayerRecursively(layer);

    /// <summary>Whether bit <paramref name="layer"/> (modulo 32) of the mask is set.</summary>
    public static bool LayerMaskContains(int mask, int layer) => (mask & (1 << (layer & 31))) != 0;
}
