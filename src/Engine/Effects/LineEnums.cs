namespace Engine.Effects;

/// <summary>Which way a line or trail ribbon faces.</summary>
public enum LineAlignment
{
    /// <summary>Toward the camera, so it always shows its full width.</summary>
    View,
    /// <summary>Flat on the ground, across the effects' up (<see cref="EffectsSystem.Up"/>): tyre tracks, drag marks.</summary>
    Flat,
}

/// <summary>How the texture runs along a ribbon.</summary>
public enum LineTextureMode
{
    /// <summary>Once over the whole length (u from 0 to 1); the texture scale sets the repeats.</summary>
    Stretch,
    /// <summary>Once per world unit of length.</summary>
    Tile,
}
