/*
 * Puts one clan on screen by handing it to the info area, the chat input and the message list. The
 * first Show runs Init, which fetches the services and prepares the list; each Show then passes
 * the clan on, and its channel id ties input and list to the same chat.
 */
using Engine.Core;
using Vorlen.Messaging;
using Vorlen.ServiceLocator;

/// <summary>The clan's screen: its info area (badge, name, description and the actions' drop-down) over the clan chat.</summary>
public sealed class ClanChatViewModel : ViewModel
{
    internal ChatScroller? _chatScroller;
    internal ChatInputArea? _chatInputArea;
    internal ClanInfoArea? _clanInfoArea;
    internal VorlenClan? _vorlenClan;
    internal ClansTabViewModel? _tabViewModel;
    internal bool _initiated;
    internal UIService? _uiManager;
    internal ProfileService? _profileService;
    internal MessagingService? _messagingService;
    internal GameController? _gameController;
    internal LoadingController? _loadingController;

    public VorlenClan? Clan => _vorlenClan;

    public ClanInfoArea? InfoArea => _clanInfoArea;

    public ChatScroller? Chat => _chatScroller;

    public void Show(VorlenClan vorlenClan, ClansTabViewModel? tabViewModel)
    {
        base.Show();
        // Must precede the chat's Show below, as Init is what makes the scroller its list's data
        // source.
        if (!_initiated) Init();
        _vorlenClan = vorlenClan;
        _tabViewModel = tabViewModel;
        _clanInfoArea?.Init(vorlenClan);
        if (_chatScroller is not null)
        {
            _chatInputArea?.Init(vorlenClan.ChannelID, _chatScroller);
            _chatInputArea?.ShowMessageButton();
        }
        // While loading is under way the info and input areas are set, but no history is requested
        // and the channel is not marked as seen.
        if (_loadingController?.IsLoading == true) return;
        _chatScroller?.Show(vorlenClan.ChannelID);
        Service<SeenService>.Get()?.SeenClanChat(vorlenClan.ChannelID);
    }

    public void Init()
    {
        _initiated = true;
        _uiManager = Service<UIService>.Get();
        _profileService = Service<ProfileService>.Get();
        _messagingService = Service<MessagingService>.Get();
        _gameController = Service<GameController>.Get();
        _loadingController = Service<LoadingController>.Get();
        _chatScroller?.Init();
    }
}
