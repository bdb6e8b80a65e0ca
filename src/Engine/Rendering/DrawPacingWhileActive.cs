using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Put on a loading screen: while its object is active the host draws at most one frame every
/// <c>_minimumInterval</c> seconds (see <see cref="DrawPacing"/>), and every frame again once it is hidden.
/// </summary>
public sealed class DrawPacingWhileActive : Behaviour
{
    internal float _minimumInterval = 1f / 20f;

    protected internal override void OnEnable() => World.GetSystem<DrawPacing>().MinimumInterval = Math.Max(0f, _minimumInterval);

    protected internal override void OnDisable() => World.GetSystem<DrawPacing>().MinimumInterval = 0;
}
