using System.Collections;
using Engine.Core;
using Vorlen.Messaging;
using Vorlen.ServiceLocator;

/// <summary>
/// Inviting other players to the game. Nothing refers players in this game yet: the component only takes its services
/// on its first frame.
/// </summary>
public sealed class ReferralManager : Behaviour
{
    /// <summary>The channels an invitation could go out through.</summary>
    public enum InviteType
    {
        WhatsApp,
        Messenger,
        Facebook,
        Twitter,
        Instagram,
        Telegram,
        SMS,
        Email,
    }

    internal NetworkService? _networkService;
    internal ProfileService? _profileService;
    internal MessagingService? _messagingService;

    protected override void Start() => StartRoutine(FirstFrame());

    private IEnumerator FirstFrame()
    {
        yield return null;
        _networkService = Service<NetworkService>.Get();
        _profileService = Service<ProfileService>.Get();
        _messagingService = Service<MessagingService>.Get();
    }
}
