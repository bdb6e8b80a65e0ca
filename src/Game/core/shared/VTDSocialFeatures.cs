namespace ClientServerShared;

/// <summary>Friends and clans.</summary>
public sealed class VTDSocialFeatures
{
    /// <summary>Limit social features to the listed countries (not read by the client, like the two sets).</summary>
    public bool UseOnlySupportedCountries;

    /// <summary>Two-letter ISO 3166-1 country codes.</summary>
    public HashSet<string> SocialSupportedCountries = new();

    public HashSet<string> SocialExcludedCountries = new();

    /// <summary>The profile screen shows its clan area only while this is live.</summary>
    public TDFeatureState Clans = new();

    /// <summary>Not read by the client.</summary>
    public TDFeatureState Friends = new();

    internal VTDSocialFeatures Normalise()
    {
        SocialSupportedCountries = SharedJson.Clean(SocialSupportedCountries);
        SocialExcludedCountries = SharedJson.Clean(SocialExcludedCountries);
        Clans = TDFeatureState.Normalise(Clans);
        Friends = TDFeatureState.Normalise(Friends);
        return this;
    }
}
