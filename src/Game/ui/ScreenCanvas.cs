using Engine.Core;

/// <summary>
/// Marks the root of a UI scene whose direct children are its screens. It stands where the UI layer's
/// canvas will be; the start-up chain harvests the screens under it.
/// </summary>
public sealed class ScreenCanvas : Behaviour
{
}
