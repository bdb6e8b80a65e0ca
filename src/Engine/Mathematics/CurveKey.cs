namespace Engine.Mathematics;

/// <summary>How a key's tangents are found when the curve is smoothed.</summary>
public enum TangentMode
{
    /// <summary>Smooth through the neighbours, flat at a local peak or dip so the motion eases in and out of extremes.</summary>
    Auto,
    /// <summary>Straight lines to the neighbouring keys.</summary>
    Linear,
    /// <summary>Zero slope on both sides: a hold that eases in and out.</summary>
    Flat,
    /// <summary>The value jumps at the next key.</summary>
    Constant,
    /// <summary>The tangents given are kept.</summary>
    Free,
}

/// <summary>One key of an <see cref="Curve"/>: a value at a time, with slopes on each side (value per time unit).</summary>
public struct CurveKey
{
    public float Time;
    public float Value;
    public float InTangent;
    public float OutTangent;
    public TangentMode Mode;

    public CurveKey(float time, float value, TangentMode mode = TangentMode.Auto)
    {
        Time = time;
        Value = value;
        InTangent = 0f;
        OutTangent = 0f;
        Mode = mode;
    }

    public CurveKey(float time, float value, float inTangent, float outTangent)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
        Mode = TangentMode.Free;
    }

    public override readonly string ToString() => $"({Time}: {Value})";
}
