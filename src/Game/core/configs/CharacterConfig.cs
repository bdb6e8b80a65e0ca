using System.Numerics;
using Engine.Content;

/// <summary>The template of one kind of character: its stats, speeds, clips and the object to spawn.</summary>
public sealed class CharacterConfig : ConfigAsset
{
    /// <summary>The countries whose names AI characters are given.</summary>
    public enum Country
    {
        US,
        UK,
        China,
        France,
        Brazil,
        Canada,
        Italy,
        Germany,
        Australia,
    }

    public float StartingHealth = 10f;
    public bool ShowHealthBar;

    /// <summary>Fraction of the maximum health recovered per second.</summary>
    public float StartingRecoveryRatePerSecond = 0.1f;

    /// <summary>Seconds after a hit before recovery starts.</summary>
    public float TakeDamageRegenerationDelay = 2f;

    /// <summary>The object an enemy kind spawns as; null for other characters.</summary>
    public Template? EnemyPrefab;

    /// <summary>The same as <see cref="EnemyPrefab"/>.</summary>
    public Template? EnemyTemplate => EnemyPrefab;

    public float CharacterSpeed = 600f;
    public float CharacterSpeedMin = 300f;
    public float CharacterRunThreshold = 200f;
    public float RotationDamping = 5f;

    /// <summary>Degrees.</summary>
    public float MaxShootingAngle = 8f;

    public CharacterProps.PropType DefaultHeldProp = CharacterProps.PropType.None;
    public Vector3 PositionDamping;
    public float DetailsFadeStart = 5f;
    public float DetailsFadeEnd = 10f;

    // Animation clips are named; the animation layer resolves them.
    public string? IdleClip;
    public float WalkSpeed = 2f;
    public string? WalkClip;
    public float RunSpeed = 1f;
    public float RunSpeedMin = 1f;
    public string? RunClip;
    public string? LandingClip;
    public string? CelebrateClip;
    public string? EquipedClip;
    public string? RunBackwardsClip;
    public string? RunStrafeLeftClip;
    public string? RunStrafeRightClip;

    public Dictionary<string, Country> AINamesCountry = new();

    /// <summary>Sprite names.</summary>
    public List<string> Flags = new();
}
