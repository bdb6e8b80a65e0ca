using Engine.Core;

namespace Engine.Platform;

public enum HapticFeedback
{
    LightImpact,
    MediumImpact,
    HeavyImpact,
    /// <summary>The tick of a button or a choice.</summary>
    Selection,
}

/// <summary>Vibration feedback. Desktops have no motor to drive, so each call only logs a debug line.</summary>
public static class Haptics
{
    private const string Filter = "Haptics";

    public static void Play(HapticFeedback feedback)
    {
        var line = feedback switch
        {
            HapticFeedback.LightImpact => "light impact",
            HapticFeedback.MediumImpact => "medium impact",
            HapticFeedback.HeavyImpact => "heavy impact",
            HapticFeedback.Selection => "selection",
            _ => "unknown feedback",
        };
        Log.Debug(Filter, line);
    }

    public static void LightImpact() => Play(HapticFeedback.LightImpact);

    public static void MediumImpact() => Play(HapticFeedback.MediumImpact);

    public static void HeavyImpact() => Play(HapticFeedback.HeavyImpact);

    public static void Selection() => Play(HapticFeedback.Selection);
}
