namespace Engine.Core;

/// <summary>Tags are free texts compared by value; these are the ones the engine itself knows.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";
    public const string Player = "Player";
}
