using System.Globalization;
using ClientServerShared.ErrorHandling;
using Online.Backend;

namespace Vorlen.ErrorCodes;

/// <summary>
/// The failure of an operation that talks to the backend: the game's own code, or the backend's code, or
/// neither, and an optional message. Failure callbacks receive it; screens show its localised text.
/// </summary>
public sealed class VorlenError
{
    /// <summary>An error found on the client.</summary>
    public VorlenError(VorlenErrorCode vorlenErrorCode)
    {
        VorlenErrorCode = vorlenErrorCode;
    }

    public VorlenError(VorlenErrorCode vorlenErrorCode, string? errorMessage)
    {
        VorlenErrorCode = vorlenErrorCode;
        ErrorMessage = errorMessage;
    }

    public VorlenError(BackendErrorCode backendErrorCode, string? errorMessage)
    {
        BackendErrorCode = backendErrorCode;
        ErrorMessage = errorMessage;
    }

    /// <summary>A failed backend request: its code and message.</summary>
    public VorlenError(BackendError backendError)
    {
        BackendErrorCode = backendError.Error;
        ErrorMessage = backendError.ErrorMessage;
    }

    public VorlenErrorCode? VorlenErrorCode { get; init; }

    public BackendErrorCode? BackendErrorCode { get; init; }

    public string? ErrorMessage { get; init; }

    /// <summary>A short code for display: "vc-FriendLimitReached", "pf-AccountNotFound", or "noerror". The own code wins.</summary>
    public string PrettyErrorCode
    {
        get
        {
            if (VorlenErrorCode is { } own) return "vc-" + NameOf(own);
            if (BackendErrorCode is { } backend) return "pf-" + NameOf(backend);
            return "noerror";
        }
    }

    /// <summary>The localised text for the player (<see cref="VorlenErrorTexts"/>).</summary>
    public string LocalizedMessage => VorlenErrorTexts.Describe(this);

    public override string ToString()
    {
        if (VorlenErrorCode is { } own)
            return $"VorlenError: code {((int)own).ToString(CultureInfo.InvariantCulture)}({NameOf(own)})";
        if (BackendErrorCode is { } backend)
        {
            var text = $"VorlenError: backend error {((int)backend).ToString(CultureInfo.InvariantCulture)}({NameOf(backend)})";
            return string.IsNullOrEmpty(ErrorMessage) ? text : text + ", message: " + ErrorMessage;
        }
        return "VorlenError: No error?";
    }

    /// <summary>The member's name, or its number when it names no member.</summary>
    private static string NameOf<T>(T value) where T : struct, Enum =>
        Enum.IsDefined(value) ? value.ToString() : Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
}
