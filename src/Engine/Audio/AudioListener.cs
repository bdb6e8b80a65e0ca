using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Where the world hears from. Sounds are not placed in space yet, so only the listener's object matters (the audio
/// scene keeps it on the game camera); the volume is <see cref="Sounds.Volume"/>.
/// </summary>
public sealed class AudioListener : Behaviour
{
}
