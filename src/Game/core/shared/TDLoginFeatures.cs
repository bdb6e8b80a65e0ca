/*
 * Keeps one sign-in state per platform. Normalise repairs all three in place and returns the same
 * instance, so VTDFeatures can chain the call after swapping a null group for a new one.
 */
namespace ClientServerShared;

/// <summary>Platform sign-in switches (not read by the client).</summary>
public sealed class TDLoginFeatures
{
    public TDNativeFeatureState GameCenterSocialLogin = new();
    public TDNativeFeatureState GooglePlaySocialLogin = new();
    public TDNativeFeatureState FacebookSocialLogin = new();

    internal TDLoginFeatures Normalise()
    {
        GameCenterSocialLogin = TDNativeFeatureState.Normalise(GameCenterSocialLogin);
        GooglePlaySocialLogin = TDNativeFeatureState.Normalise(GooglePlaySocialLogin);
        FacebookSocialLogin = TDNativeFeatureState.Normalise(FacebookSocialLogin);
        return this;
    }
}
