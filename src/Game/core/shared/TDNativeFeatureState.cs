/*
 * Pairs a sign-in mode with its repair: Normalise turns a null record into a new one and an
 * undefined number, such as 7, into UserSignIn, leaving defined modes alone.
 */
namespace ClientServerShared;

/// <summary>How a platform sign-in is offered.</summary>
public sealed class TDNativeFeatureState
{
    public enum SignInState
    {
        AttemptSignIn = 0,
        UserSignIn = 1,
        ConnectOnly = 2,
        Disabled = 3,
    }

    public SignInState State = SignInState.UserSignIn;

    internal static TDNativeFeatureState Normalise(TDNativeFeatureState? state)
    {
        state ??= new TDNativeFeatureState();
        state.State = SharedJson.Defined(state.State, SignInState.UserSignIn);
        return state;
    }
}
