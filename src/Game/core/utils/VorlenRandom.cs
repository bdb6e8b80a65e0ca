using System.Globalization;
using System.Text;
using Engine.Mathematics;

/// <summary>A seeded random source that can log every draw, so two runs can be compared by the hash of their logs.</summary>
public sealed class VorlenRandom
{
    private readonly SeededRandom _rand;
    private readonly int _seed;
    private readonly StringBuilder _log = new();
    private int _calls;

    internal bool _logResults;
    internal bool _logIndividual;

    public VorlenRandom(int seed)
    {
        _seed = seed;
        _rand = new SeededRandom(seed);
        _log.Append(string.Format(CultureInfo.InvariantCulture, "rand log - seed = '{0}' \n", seed));
    }

    public int Seed => _seed;

    /// <summary>How many values have been drawn.</summary>
    public int Calls => _calls;

    /// <summary>Appends each drawn value to the log when set.</summary>
    public bool LogResults
    {
        get => _logResults;
        set => _logResults = value;
    }

    public string Log => _log.ToString();

    /// <summary>An integer in [min, max); min, without a draw, when min is not below max.</summary>
    public int Range(int min, int max)
    {
        if (min >= max) return min;
        return Record(_rand.Range(min, max));
    }

    /// <summary>min + u × (max − min) with u uniform in [0, 1); min, without a draw, when both are equal.</summary>
    public float Range(float min, float max)
    {
        if (min == max) return min;
        return Record(min + _rand.NextFloat() * (max - min));
    }

    /// <summary>A float uniform in [0, 1).</summary>
    public float Value() => Record(_rand.NextFloat());

    /// <summary>A normally distributed value around the middle of [min, max] with three deviations to either end, clamped to it.</summary>
    public float GaussianRange(float min, float max)
    {
        float a, b, s;
        do
        {
            a = 2f * Value() - 1f;
            b = 2f * Value() - 1f;
            s = a * a + b * b;
        }
        while (s >= 1f || s == 0f);
        var mean = (min + max) / 2f;
        var deviation = (max - mean) / 3f;
        var result = mean + deviation * a * MathF.Sqrt(-2f * MathF.Log(s) / s);
        return Math.Clamp(result, min, max);
    }

    /// <summary>The hash of the log: equal for two runs that drew the same values.</summary>
    public string GetHash() => HashUtils.HashString(_log.ToString());

    /// <summary>Kept for tools; writes nothing.</summary>
    public void OutputLog() { }

    private int Record(int value)
    {
        Note(value.ToString(CultureInfo.InvariantCulture));
        return value;
    }

    private float Record(float value)
    {
        Note(value.ToString(CultureInfo.InvariantCulture));
        return value;
    }

    private void Note(string value)
    {
        _calls++;
        if (_logResults) _log.Append(string.Format(CultureInfo.InvariantCulture, "{0}: r = {1} \n", _calls, value));
    }
}
