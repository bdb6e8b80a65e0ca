using Engine.Core;

namespace Vorlen.Messaging;

/// <summary>One emote of the emote panel; emotes send nothing yet.</summary>
public sealed class EmoteButton : Behaviour
{
}
