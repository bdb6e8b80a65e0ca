using System.Numerics;
using Engine.Content;

/// <summary>Gameplay tunables.</summary>
public sealed class GameConfig : ConfigAsset
{
    public enum PhysicsMode
    {
        _3D = 0,
        _2D = 1,
    }

    public bool ShowTimer;

    /// <summary>The game begins by itself at start-up and after restarts; the main tab menu is never built.</summary>
    public bool NoMainMenu = true;

    public PhysicsMode CharacterPhysicsMode = PhysicsMode._2D;
    public float CharacterMagnetRadius = 2f;

    /// <summary>Seconds the player must stand still before transfers start.</summary>
    public float TimeNotMovingToAction = 1f;

    public int PlayerStackLimit = 10;
    public float AddToStackDelay = 0.1f;
    public float RemoveFromStackDelay = 0.1f;
    public float MoveAgainDelay = 0.4f;
    public float AnimateToStackTime = 0.3f;
    public Vector3 ValueMarkerOffset = new(0f, 0.3f, 0f);
    public float PunchScaleDuration = 0.15f;
    public float FadeOutDuration = 0.15f;
    public float CollectionRadius = 1.5f;
    public float DropRadius = 1f;
    public float CollectResourceDuration = 0.25f;
    public bool AutoCollectResources;

    /// <summary>Seconds a given resource unit flies to its receiver.</summary>
    public float GiveResourceDuration = 5f;

    public float DropResourceDuration = 5f;
    public float ResourceAnimationCurveHeight = 1.25f;

    /// <summary>Degrees per second.</summary>
    public float ResourceOnGroundRotateSpeed = 360f;

    public float Gravity = 9f;
    public Vector2 Gravity2D = new(0f, -9f);

    /// <summary>Layer mask bits.</summary>
    public int CharacterLayers;

    public float CircleTransitionSpeed = 1f;
    public float CircleTransitionSpeedOut = 0.75f;

    /// <summary>The ease of the circle transition, by the tweening library's ease name.</summary>
    public string CircleTransitionEaseType = "OutQuart";

    /// <summary>Euler degrees.</summary>
    public Vector3 LightDefaultDirection;

    public float LightDefaultIntensity = 1f;
}
