namespace Online.Backend.Wire;

/// <summary>The answer of the display-name change: the name the backend took.</summary>
public sealed class DisplayNameReply
{
    public string? DisplayName;
}
