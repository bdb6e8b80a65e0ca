using Engine.Content;

/// <summary>Where players' avatar pictures may come from, how much of them the game takes, and the size of generated ones.</summary>
public sealed class AvatarConfig : ConfigAsset
{
    /// <summary>
    /// Hosts (names or addresses, any port) whose http(s) pictures an avatar address may name. The game's backend counts
    /// as listed, and an address without a host is taken from it ("avatars/x.png").
    /// </summary>
    public List<string> AllowedHosts = new();

    /// <summary>The most bytes a downloaded avatar may have.</summary>
    public long MaxBytes = 256L * 1024;

    /// <summary>The most pixels a downloaded avatar may have.</summary>
    public long MaxPixels = 512L * 512;

    /// <summary>Real seconds a download may take.</summary>
    public float TimeoutSeconds = 10f;

    /// <summary>Width and height of a generated picture.</summary>
    public int GeneratedSize = 192;
}
