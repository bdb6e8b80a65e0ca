using Engine.Core;
using Engine.Platform;
using Engine.UI;

/// <summary>Queries of the device's on-screen keyboard; on the desktop it has no height.</summary>
public static class MobileUtilities
{
    /// <summary>The keyboard's height in screen pixels, with the text input bar above it when <paramref name="includeInput"/>.</summary>
    public static float GetNativeKeyboardHeight(bool includeInput) => World.Current.GetSystem<SoftKeyboard>().NativeHeight(includeInput);

    /// <summary>The share of the display's height the keyboard covers, 0..1.</summary>
    public static float GetKeyboardHeightRatio(bool includeInput)
    {
        var display = Screen.Height;
        if (display <= 0) return 0f;
        return Math.Clamp(GetNativeKeyboardHeight(includeInput) / display, 0f, 1f);
    }

    /// <summary>The keyboard's height in the units of <paramref name="rect"/>, cut toward zero.</summary>
    public static int GetRelativeKeyboardHeight(RectTransform rect, bool includeInput)
    {
        if (rect.Height <= 0f || Screen.Height <= 0) return 0;
        return (int)(GetNativeKeyboardHeight(includeInput) / (Screen.Height / rect.Height));
    }
}
