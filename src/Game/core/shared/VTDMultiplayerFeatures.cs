namespace ClientServerShared;

/// <summary>Whether the chat shows its battle button.</summary>
public sealed class VTDMultiplayerFeatures
{
    public bool AllowPVP;
}
