using System.Numerics;

namespace Engine.Core;

/// <summary>The current world's seeded random source, for game code.</summary>
public static class Rng
{
    private static Mathematics.SeededRandom R => World.Current.Random;

    /// <summary>A float in [0, 1).</summary>
    public static float Value => R.NextFloat();

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => R.Range(min, max);

    /// <summary>An integer in [min, max): the top is excluded.</summary>
    public static int Range(int min, int max) => R.Range(min, max);

    public static Vector3 InsideUnitSphere => R.InsideUnitSphere();

    public static Vector3 OnUnitSphere => R.OnUnitSphere();

    public static Vector2 InsideUnitCircle => R.InsideUnitCircle();
}

/// <summary>The size of the current world's drawable area in pixels.</summary>
public static class Screen
{
    public static int Width => World.Current.ScreenWidth;

    public static int Height => World.Current.ScreenHeight;
}
