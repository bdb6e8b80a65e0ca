namespace Online.Backend;

/// <summary>
/// The backend while the game runs without its online layer: nobody is logged in and every request is refused
/// with <see cref="BackendErrorCode.NotLoggedIn"/> at the start of the next frame, as any answer would come.
/// </summary>
public sealed class OfflineBackend : RefusingGameBackend
{
    /// <param name="dispatch">Where the refusals are handed over; without one they come inside the call.</param>
    public OfflineBackend(OnlineDispatch? dispatch = null) : base(dispatch)
    {
    }

    protected override string RefusalMessage => "The game is offline.";
}
