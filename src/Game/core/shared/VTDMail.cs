namespace ClientServerShared;

/// <summary>The mail messages of the title data.</summary>
public sealed class VTDMail
{
    public List<VTDMailMessage> Messages = new();
}
