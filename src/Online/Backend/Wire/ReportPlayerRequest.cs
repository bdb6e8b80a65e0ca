namespace Online.Backend.Wire;

/// <summary>The record of the <see cref="Online.Backend.BackendRoutes"/> call it is named after.</summary>
public sealed class ReportPlayerRequest
{
    /// <summary>The reported player's master id.</summary>
    public string ReporteeId = "";

    public string Comment = "";
}
