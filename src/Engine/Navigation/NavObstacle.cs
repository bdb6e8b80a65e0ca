using System.Numerics;
using Engine.Mathematics;

namespace Engine.Navigation;

public enum NavObstacleShape
{
    /// <summary>An axis-aligned box on the x,y plane.</summary>
    Box,
    Circle,
}

/// <summary>A shape on the x,y plane that blocks walking, with the layer of the object it comes from.</summary>
public readonly struct NavObstacle
{
    private NavObstacle(NavObstacleShape shape, Vector2 center, Vector2 halfSize, float radius, int layer)
    {
        Shape = shape;
        Center = center;
        HalfSize = halfSize;
        Radius = radius;
        Layer = layer;
    }

    /// <summary>An axis-aligned box of the given full <paramref name="size"/>.</summary>
    public static NavObstacle Box(Vector2 center, Vector2 size, int layer = 0) =>
        new(NavObstacleShape.Box, center, Vector2.Abs(size) * 0.5f, 0f, layer);

    public static NavObstacle Circle(Vector2 center, float radius, int layer = 0) =>
        new(NavObstacleShape.Circle, center, new Vector2(MathF.Abs(radius)), MathF.Abs(radius), layer);

    public NavObstacleShape Shape { get; }

    public Vector2 Center { get; }

    /// <summary>Half the box's size; for a circle, the radius on both axes.</summary>
    public Vector2 HalfSize { get; }

    public float Radius { get; }

    /// <summary>Layer 0..31 of the object the shape belongs to.</summary>
    public int Layer { get; }

    /// <summary>The rectangle that encloses the shape.</summary>
    public Rect BoundingRect => new(Center - HalfSize, HalfSize * 2f);

    public override string ToString() =>
        Shape == NavObstacleShape.Box ? $"box {Center} ± {HalfSize} (layer {Layer})" : $"circle {Center} r {Radius} (layer {Layer})";
}
