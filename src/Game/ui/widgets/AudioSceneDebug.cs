using Engine.Audio;
using Engine.Core;

/// <summary>Removes the audio listener its object carries for running the audio scene alone, so the game hears through one listener.</summary>
public sealed class AudioSceneDebug : Behaviour
{
    protected override void Awake()
    {
        if (GetComponent<AudioListener>() is { } listener) Destroy(listener);
    }
}
