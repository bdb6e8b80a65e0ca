namespace Online.Backend.Wire;

/// <summary>The answer of a call that returns nothing.</summary>
public sealed class EmptyReply
{
}
