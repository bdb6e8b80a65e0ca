using Engine.Core;

/// <summary>Look-ups over a transform's children.</summary>
public static class TransformExtensions
{
    /// <summary>The T of each direct child in sibling order, inactive children included; children without one are skipped.</summary>
    public static List<T> GetOrderedComponentsInChildren<T>(this Transform transform) where T : class =>
        transform.GameObject.GetComponentsInDirectChildren<T>(includeInactive: true);
}
