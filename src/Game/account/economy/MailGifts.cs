using System.Text.Json;
using ClientServerShared;
using Engine.Core;
using Online.Backend;
using Vorlen.ErrorCodes;

/// <summary>
/// Claims the gifts of a mail message through the server ("MailClaimGift"). The server's OK lists the UIDs of every
/// message whose gifts the player has claimed; that list replaces the read-only player data's (stored) before the
/// success callback, and the game then pays the currency gifts.
/// </summary>
public sealed class MailGifts
{
    private readonly World _world;

    public MailGifts(World world) => _world = world;

    public void ClaimGiftsRemote(VTDMailMessage mailMessage, Action? onSuccess, Action<VorlenError?>? onFailure)
    {
        if (string.IsNullOrEmpty(mailMessage.UID))
        {
            onFailure?.Invoke(new VorlenError(ClientServerShared.ErrorHandling.VorlenErrorCode.MailNoGiftToClaim, "The message has no id."));
            return;
        }
        CloudFunctions.Execute(_world, CloudFunctionCall.MailClaimGift(mailMessage.UID),
            response =>
            {
                if (ReadClaimed(response.Data) is not { } claimed)
                {
                    onFailure?.Invoke(new VorlenError(BackendErrorCode.JsonParseError, "The server's list of claimed gifts cannot be read."));
                    return;
                }
                Vorlen.ServiceLocator.Service<ProfileService>.Get()?.ClientPlayerInfo?.ClientReadOnlyPlayerData.UpdateClaimedMailGifts(claimed);
                onSuccess?.Invoke();
            },
            onFailure);
    }

    /// <summary>The reply's JSON array of texts; null when it is not one.</summary>
    internal static HashSet<string>? ReadClaimed(string? data)
    {
        if (string.IsNullOrEmpty(data)) return null;
        try
        {
            return JsonSerializer.Deserialize<List<string?>>(data) is { } list ? list.Where(u => !string.IsNullOrEmpty(u)).Select(u => u!).ToHashSet(StringComparer.Ordinal) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
