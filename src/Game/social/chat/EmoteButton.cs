using Engine.Core;

namespace Vorlen.Messaging;

/// <summary>One emote of the emote panel; emotes send nothing.</summary>
public sealed class EmoteButton : Behaviour
{
}
