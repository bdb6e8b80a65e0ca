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
        // Larger ones are kept too, up to a bound: the same blows and the same healths come back all fight long.
        if (LargeNumbers.TryGetValue(number, out var known)) return known;
        Span<char> buffer = stackalloc char[cLongestText];
        var text = new string(buffer[..FormatNumberIntoReadableString(number, buffer)]);
        if (Interlocked.Increment(ref _largeNumbersKept) <= cLargeNumbersKept) LargeNumbers.TryAdd(number, text);
        return text;
    }

    /// <summary>The characters the longest short number text takes ("-2147483648").</summary>
    public const int cLongestText = 11;

    private const int cLargeNumbersKept = 4096;
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, string> LargeNumbers = new();
    private static int _largeNumbersKept;

    /// <summary>
    /// The same text written into <paramref name="destination"/> (<see cref="cLongestText"/> characters hold any), without
    /// making a string; returns its length.
    /// </summary>
    public static int FormatNumberIntoReadableString(int number, Span<char> destination)
    {
        var c = CultureInfo.InvariantCulture;
        if (number > -cSmallNumbers && number < cSmallNumbers)
        {
            // The small ones' text, written straight in: a value never shown before makes no string either.
            number.TryFormat(destination, out var digits, default, c);
            return digits;
        }
        var (value, format, suffix) = number switch
        {
            < 1000 => (number, "", '\0'),
            < 10000 => (number - 5, "#,.##", 'K'),
            < 100000 => (number - 50, "#,.#", 'K'),
            < 1000000 => (number - 500, "#,.", 'K'),
            < 10000000 => (number - 5000, "#,,.##", 'M'),
            < 100000000 => (number - 50000, "#,,.#", 'M'),
            < 1000000000 => (number - 500000, "#,,.", 'M'),
            _ => (number - 5000000, "#,,,.##", 'B'),
        };
        value.TryFormat(destination, out var written, format, c);
        if (suffix != '\0') destination[written++] = suffix;
        return written;
    }

    /// <summary>
    /// The number in plain digits, as <c>ToString</c> in the invariant culture writes it ("1234", "-5"). Counters on screen
    /// show the same values again and again: each text is made once (the large ones up to a bound).
    /// </summary>
    public static string Digits(int number)
    {
        if (number > -cSmallNumbers && number < cSmallNumbers) return FormatNumberIntoReadableString(number);
        if (LargeDigits.TryGetValue(number, out var known)) return known;
        var text = number.ToString(CultureInfo.InvariantCulture);
        if (Interlocked.Increment(ref _largeDigitsKept) <= cLargeNumbersKept) LargeDigits.TryAdd(number, text);
        return text;
    }

    /// <summary>Shows <paramref name="number"/> on <paramref name="label"/> in the text of <see cref="Digits"/>, making no string.</summary>
    public static void ShowDigits(Engine.UI.Label? label, int number)
    {
        if (label is null) return;
        Span<char> text = stackalloc char[cLongestText];
        number.TryFormat(text, out var length, default, CultureInfo.InvariantCulture);
        label.SetText(text[..length]);
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, string> LargeDigits = new();
    private static int _largeDigitsKept;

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
