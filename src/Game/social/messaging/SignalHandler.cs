/*
 * Checks each incoming friend signal, then refreshes the friends table and, except for a removal,
 * toasts about the sender. ProcessSignal parses the payload, tests channel and publisher, and
 * picks a handler; each handler goes through RefreshFriends and leaves its own work to the
 * callback. The handlers check nothing themselves, so a caller that bypasses ProcessSignal has to
 * verify the sender id first.
 */
using System.Text.Json;
using ClientServerShared.Messaging;
using Engine.Core;
using Online.Messaging;
using Vorlen.ServiceLocator;

namespace Vorlen.Messaging;

/// <summary>
/// Turns the friend signals that arrive on the local player's personal channel into a friends refresh and a toast.
/// A signal whose first entry is not the sender the server stamped it with is dropped.
/// </summary>
public sealed class SignalHandler
{
    private readonly MessagingService _messagingService;
    private readonly ProfileService? _profileService;
    private readonly NotificationService? _notificationService;
    private readonly SeenService? _seenService;

    public SignalHandler(MessagingService messagingService)
    {
        _messagingService = messagingService;
        _profileService = Service<ProfileService>.Get();
        _notificationService = Service<NotificationService>.Get();
        _seenService = Service<SeenService>.Get();
    }

    /// <summary>
    /// Looks the service up at the time of use when it was not registered yet as this handler was
    /// built.
    /// </summary>
    private NotificationService? Notifications => _notificationService ?? Service<NotificationService>.Get();

    public void ProcessSignal(PubSubSignalEvent signal)
    {
        // These values remain for a malformed payload: it is still logged, as type 0, and the null
        // sender then ends the processing.
        string? sender = null;
        var type = 0;
        // Needs at least two entries, all of them texts, in the order MessageSender.PublishSignal
        // writes them; further entries are ignored. ["A7","2"] gives sender "A7" and type 2, while
        // ["A7","x"] gives type 0, because ParseType turns an unreadable number into 0.
        if (signal.Payload.ValueKind == JsonValueKind.Array && signal.Payload.GetArrayLength() >= 2
            && signal.Payload.EnumerateArray().All(e => e.ValueKind == JsonValueKind.String))
        {
            sender = signal.Payload[0].GetString();
            type = MessagingText.ParseType(signal.Payload[1].GetString()!);
        }
        Log.Info(MessagingService.Filter, $"Signal Received: channel = '{signal.Channel}', messageType = {MessagingText.NameOf<SignalType>(type)}");
        if (signal.Channel != SharedMessagingUtils.GetPersonalChannelID(ClientPlayerInfo.MasterPlayerID) || sender is null) return;
        // Stricter than the check for chat messages: a signal published by the server itself is
        // refused too.
        if (signal.Publisher == Online.Messaging.Wire.PubSubOps.ServerPublisher || signal.PublisherTitleId != sender)
        {
            Log.Warning(MessagingService.Filter, "A signal names a sender it was not sent by; dropped.");
            return;
        }
        // A number that matches none of these cases is ignored.
        switch ((SignalType)type)
        {
            case SignalType.FriendInviteAccepted:
                FriendAcceptedHandler(sender);
                break;
            case SignalType.FriendInvite:
                FriendInviteHandler(sender);
                break;
            case SignalType.ReferredFriendAccepted:
                ReferedFriendAcceptedHandler(sender);
                break;
            case SignalType.RemovedFriend:
                FriendRemovedHandler(sender);
                break;
        }
    }

    /// <summary>
    /// Without a profile service or a friends table the callback does not run, so no toast follows
    /// either. The null is the failure callback: a failed refresh is not reported from here.
    /// </summary>
    private void RefreshFriends(bool checkReferrals, Action onRefreshed) =>
        _profileService?.ClientPlayerFriends?.Refresh(checkReferrals, onRefreshed, null);

    public void FriendAcceptedHandler(string senderID) =>
        RefreshFriends(false, () => MessagingText.LookUpProfile(_profileService, senderID, p => Notifications?.ShowFriendAcceptedNotification(p)));

    /// <summary>
    /// Differs from a plain acceptance only in having the refresh check referrals; the toast is the
    /// same.
    /// </summary>
    public void ReferedFriendAcceptedHandler(string senderID) =>
        RefreshFriends(true, () => MessagingText.LookUpProfile(_profileService, senderID, p => Notifications?.ShowFriendAcceptedNotification(p)));

    public void FriendInviteHandler(string senderID) =>
        RefreshFriends(false, () =>
        {
            // The toast depends on the sender's profile being found, whereas the seen-invites
            // refresh below runs either way.
            MessagingText.LookUpProfile(_profileService, senderID, p => Notifications?.ShowFriendInviteNotification(p));
            (_seenService ?? Service<SeenService>.Get())?.RefreshSeenFriendInvites();
        });

    public void FriendRemovedHandler(string senderID) => RefreshFriends(false, () => { });
}
