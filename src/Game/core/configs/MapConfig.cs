using System.Numerics;
using Engine.Content;

/// <summary>One island: its scene, how many levels it holds and its light.</summary>
public sealed class MapConfig : ConfigAsset
{
    /// <summary>Sent with the island's analytics events.</summary>
    public new string Name = "";

    /// <summary>The scene loaded additively for this island.</summary>
    public string SceneName = "";

    public int LevelCount;
    public bool LightOverride;

    /// <summary>Euler degrees.</summary>
    public Vector3 LightDirection;

    public float LightIntensity = 1f;
}
