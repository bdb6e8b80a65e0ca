namespace Engine.Platform;

/// <summary>
/// The on-screen keyboard of the world's device, per world (<c>world.GetSystem&lt;SoftKeyboard&gt;()</c>). A desktop has
/// none, so its height is 0; a touch device's backend (or a test) sets <see cref="HeightProvider"/>.
/// </summary>
public sealed class SoftKeyboard
{
    /// <summary>The keyboard's height in screen pixels, with the text input bar above it when asked; 0 by default.</summary>
    public Func<bool, float> HeightProvider { get; set; } = static _ => 0f;

    /// <summary>The keyboard's height in pixels (never negative or non-finite).</summary>
    public float NativeHeight(bool includeInput)
    {
        var h = HeightProvider(includeInput);
        return float.IsFinite(h) && h > 0f ? h : 0f;
    }
}
