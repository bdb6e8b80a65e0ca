namespace ClientServerShared;

/// <summary>One mail message; read and claimed marks refer to its <see cref="UID"/>.</summary>
public sealed class VTDMailMessage
{
    public string? UID;
    public VTDTranslatedText Title = new();
    public VTDTranslatedText Message = new();
    public bool ShowBanner;

    /// <summary>Address of the banner picture; no banner when empty.</summary>
    public string? BannerURL;

    public int BannerHeight;

    /// <summary>Shown as a relative date.</summary>
    public VTDDateTime TimeSent = new();

    /// <summary>After it the message is expired.</summary>
    public VTDDateTime TimeExpires = new();

    /// <summary>Gifts attached to the message; null or empty means none.</summary>
    public List<TitleDataReward>? Gifts;

    internal void Normalise()
    {
        Title ??= new VTDTranslatedText();
        Message ??= new VTDTranslatedText();
        TimeSent ??= new VTDDateTime();
        TimeSent.Time = SharedJson.AsUtc(TimeSent.Time);
        TimeExpires ??= new VTDDateTime();
        TimeExpires.Time = SharedJson.AsUtc(TimeExpires.Time);
        if (Gifts is null) return;
        Gifts = SharedJson.Clean(Gifts);
        foreach (var g in Gifts) g.Normalise();
    }
}
