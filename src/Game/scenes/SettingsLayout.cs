/*
 * Builds the settings screen and its popups for graphics, language, name change and account
 * deletion, and supplies the template for a language button. Build puts the screen on the canvas
 * first and the popups after it; each build method creates its parts, assigns them to the view
 * model's fields and subscribes the view model's methods to the presses. Order matters where Awake
 * reads those fields: the screen and the name popup are built inactive and activated last.
 * RowLabel, TermButton and Toggle give the rows a common look. The language popup finds its button
 * by the name that RegisterTemplates uses.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Text;
using static Engine.UI.UiBuilder;
using Game.Templates;
using static Game.Scenes.HudLayout;

namespace Game.Scenes;

/// <summary>
/// The settings scene: the settings screen (the player's card with avatar, name and id, the sound and vibration toggles,
/// graphics and language rows, the account buttons and a slide-out panel with About) and its popups: graphics quality,
/// languages, change name and delete account. Also the template of a language button.
/// </summary>
public static class SettingsLayout
{
    /// <summary>
    /// The key shared by RegisterTemplates and BuildLanguagePopup; both must use the same one.
    /// </summary>
    public const string LanguageButtonTemplate = "LanguageButton";
    /// <summary>
    /// The rows on the panel are placed by fixed numbers that assume this width. The right-hand
    /// toggles start at 600 and are 150 wide, so they end at 750 and leave 30; a narrower panel
    /// means moving both columns.
    /// </summary>
    public static readonly Vector2 PanelSize = new(780f, 520f);
    /// <summary>
    /// Sizes the button template and also sets the width of the popup's scroll column.
    /// </summary>
    public static readonly Vector2 LanguageButtonSize = new(460f, 72f);
    private static readonly Color Muted = Color.Hex("#5B6C90");
    // The settings' popups are centred over the centred settings panel.
    private static readonly Vector2 SettingsPopupOffset = new(0f, -10f);
    // Where the slide-out tab stands on a tall screen, as a share of the screen's height from its bottom: under the panel.
    private const float cPortraitSlideOutHeight = 0.3f;

    /// <summary>
    /// The popup asks for this template by name, so it has to be registered before language buttons
    /// are needed.
    /// </summary>
    public static void RegisterTemplates() => Template.Register(LanguageButtonTemplate, p => BuildLanguageButton(p).GameObject);

    /// <summary>
    /// The popups are added after the screen under the same canvas, which puts them in front of it.
    /// </summary>
    public static void Build(Scene scene)
    {
        var canvas = ScreenCanvas("Canvas");
        BuildScreen(canvas.RectTransform);
        BuildGraphicsPopup(canvas.RectTransform);
        BuildLanguagePopup(canvas.RectTransform);
        BuildChangeNamePopup(canvas.RectTransform);
        BuildDeleteAccountPopup(canvas.RectTransform);
    }

    /// <summary>
    /// The term also names the object. The position is the middle of the label's left edge, the
    /// same point Toggle uses, so a label and its toggle line up when given the same y.
    /// </summary>
    private static Label RowLabel(Transform parent, string term, Vector2 position, float width = 200f)
    {
        var label = Term(Label(term, parent, "", 28f, UiPalette.TextDark, TextAnchor.MiddleLeft), term);
        label.RectTransform.SetAnchorPoint(new Vector2(0f, 1f), position, new Vector2(width, 56f));
        label.RectTransform.Pivot = new Vector2(0f, 0.5f);
        label.RectTransform.AnchoredPosition = position;
        label.Wrap = false;
        // A long translation shrinks from 28 to 14 on its single line instead of wrapping into the
        // next row.
        label.BestFit = true;
        label.MinSize = 14;
        label.MaxSize = 28;
        return label;
    }

    /// <summary>A chunky button whose label shows a term.</summary>
    private static Button TermButton(string name, Transform parent, string term, Color color, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 26f)
    {
        var button = Button(name, parent, "…", color, anchor, position, size, null, fontSize);
        // The search includes inactive objects because BuildScreen calls this while its root is
        // switched off; a search of active objects alone could miss the label.
        var label = button.GetComponentInChildren<Label>(true)!;
        Term(label, term);
        label.BestFit = true;
        label.MinSize = 12;
        label.MaxSize = (int)fontSize;
        return button;
    }

    private static SettingsToggleButton Toggle(string name, Transform parent, Vector2 position)
    {
        var face = Image(name, parent, "pill", UiPalette.Green, new Vector2(0f, 1f), position, new Vector2(150f, 56f));
        face.RectTransform.Pivot = new Vector2(0f, 0.5f);
        // Set after the pivot, so x is the toggle's left edge and y its middle, as in RowLabel.
        face.RectTransform.AnchoredPosition = position;
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // The toggle component holds this same image, so the button is kept from tinting it on a
        // press.
        button.TintTransition = false;
        var label = Label("Text", face.Transform, "", 26f, Color.White);
        label.OutlineWidth = 2f;
        label.OutlineColor = UiPalette.Outline;
        label.Wrap = false;
        var toggle = face.GameObject.AddComponent<SettingsToggleButton>();
        toggle._button = button;
        toggle._image = face;
        // The toggle changes its word through this localized text and not through the label, so
        // the component needs both its label and a term. It starts on the "on" key until the
        // toggle's real state is applied.
        toggle._textLocalize = label.GameObject.AddComponent<LocalizedText>();
        toggle._textLocalize._label = label;
        toggle._textLocalize._term = toggle._onKey;
        return toggle;
    }

    // One platform's sign-in row in the right half of the links strip; the screen shows only this platform's.
    private static RectTransform SignInRow(Transform links, string name)
    {
        // Both platform rows use this same place, from 370 to 700 in the 700-wide strip, and would
        // cover each other if shown together. Inside, the 180-wide label and the 150-wide toggle
        // fill the 330 exactly.
        var row = Rect(name, links, new Vector2(0f, 0.5f), new Vector2(370f, 0f), new Vector2(330f, 56f));
        row.Pivot = new Vector2(0f, 0.5f);
        row.AnchoredPosition = new Vector2(370f, 0f);
        RowLabel(row, "settings-platform-sign-in", new Vector2(0f, -28f), 180f);
        return row;
    }

    /// <summary>
    /// Works in three stages: the backdrop and panel, then the view model on a switched-off root
    /// with its parts assigned section by section, then activation. New parts belong in the middle
    /// stage.
    /// </summary>
    public static SettingsViewModel BuildScreen(Transform parent)
    {
        UiArt.EnsureRegistered();
        var root = Fill("SettingsViewModel", parent);
        var background = Dress(Fill("Background", root), "white", Color.Hex("#1B1433").WithAlpha(0.6f));
        // The backdrop covers the screen and stops presses from reaching what is behind the
        // settings.
        background.RaycastTarget = true;
        // Low enough that a toast dropping in at the top centre (the Copy button's) stays clear of the title.
        var frame = Rect("Frame", root, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), PanelSize);
        frame.GameObject.AddComponent<FitInsideParent>();
        var panel = Panel("Panel", frame, UiPalette.Paper, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The panel has no size of its own and fills the frame, so it follows when the frame is
        // fitted to a narrow screen.
        panel.RectTransform.StretchToParent();
        panel.RaycastTarget = true;
        var (header, headerText) = Ribbon(frame, "Header", UiPalette.Blue, 420f, 44f);
        header.RectTransform.AnchorMin = header.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        header.RectTransform.AnchoredPosition = new Vector2(0f, -6f);
        Term(headerText, "page-settings-title");

        // Built inactive so that the screen's Awake sees every part before it subscribes.
        root.GameObject.SetActive(false);
        var page = root.GameObject.AddComponent<SettingsViewModel>();
        page._backgroundImage = background.GameObject;
        var card = panel.Transform;

        // The player's card.
        var profile = Panel("ProfileCard", card, Color.Hex("#E8EEF8"), new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(720f, 122f));
        profile.RaycastTarget = false;
        page._avatarDisplay = AvatarLayout.Build(profile.Transform, new Vector2(0f, 0.5f), new Vector2(16f, 0f), 100f);
        var name = Label("DisplayName", profile.Transform, "", 38f, UiPalette.TextDark, TextAnchor.MiddleLeft);
        // The name takes the card's upper part: 56 high and, on the 720-wide card, 550 wide from
        // 150 to 700. It shrinks from 38 to 16 before it would run out of room.
        name.RectTransform.SetOffsets(new Vector2(150f, 58f), new Vector2(-20f, -8f));
        name.Wrap = false;
        name.BestFit = true;
        name.MinSize = 16;
        name.MaxSize = 38;
        page._displayNameText = name;
        var tag = Label("PlayerIDTag", profile.Transform, "", 22f, Muted, TextAnchor.MiddleLeft);
        tag.RectTransform.SetOffsets(new Vector2(150f, 12f), new Vector2(-440f, -70f));
        tag.Wrap = false;
        page._localizedPlayerIDTag = tag;
        var id = Label("PlayerID", profile.Transform, "", 20f, UiPalette.TextDark, TextAnchor.MiddleLeft);
        // The ID runs from 285 to 560, and the 160 left over hold the copy button with its width
        // of 130 and margin of 14. A long ID is cut with an ellipsis, so the label does not show
        // the full value that the copy handler is there for.
        id.RectTransform.SetOffsets(new Vector2(285f, 12f), new Vector2(-160f, -70f));
        id.Wrap = false;
        id.Overflow = TextOverflow.Ellipsis;
        page._playerID = id;
        var copy = TermButton("CopyButton", profile.Transform, "settings-copy", UiPalette.Blue, new Vector2(1f, 0f), new Vector2(-14f, 12f), new Vector2(130f, 50f), 22f);
        copy.Clicked += page.CopyIDToClipboard;
        // An empty object without size: it shows nothing, but gives the page's field something to
        // refer to.
        page._profileArea = Rect("ProfileArea", card, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).GameObject;

        // Toggles.
        RowLabel(card, "settings-sound", new Vector2(40f, -258f));
        page._sfxAndMusicButton = Toggle("SoundToggle", card, new Vector2(220f, -258f));
        // SoundToggleButton sits on the same object as the toggle it is pointed at, so the two are
        // enabled and destroyed together.
        page._sfxAndMusicButton.GameObject.AddComponent<SoundToggleButton>()._soundToggleButton = page._sfxAndMusicButton;
        // The right column's labels are 180 wide: 410 + 180 = 590, which stops 10 short of the
        // toggles at 600.
        RowLabel(card, "settings-vibration", new Vector2(410f, -258f), 180f);
        page._vibrationButton = Toggle("VibrationToggle", card, new Vector2(600f, -258f));

        // Graphics and language.
        RowLabel(card, "settings-graphics", new Vector2(40f, -334f), 180f);
        var graphics = Button("GraphicsButton", card, "…", UiPalette.Orange, new Vector2(0f, 1f), new Vector2(220f, -306f), new Vector2(150f, 56f), null, 24f);
        graphics.Clicked += page.OnChangeGraphicsButton;
        // The page keeps the label, not the button, because it writes the current quality over the
        // "…".
        page._currentGraphicsText = graphics.GetComponentInChildren<Label>(true);
        RowLabel(card, "settings-language", new Vector2(410f, -334f), 180f);
        var language = Button("LanguageButton", card, "", UiPalette.Orange, new Vector2(0f, 1f), new Vector2(600f, -306f), new Vector2(150f, 56f));
        language.Clicked += page.OnChangeLanguageButton;
        // The button has no text; the flag is its whole face and shows the unknown flag until the
        // page sets one. It ignores raycasts so that presses reach the button.
        var flag = Image("Flag", language.Transform, FlagArt.Unknown, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 3f), new Vector2(64f, 42f));
        flag.RaycastTarget = false;
        page._flagImage = flag;

        // The account: buttons that need a connection.
        var change = TermButton("ChangeNameButton", card, "settings-change-name", UiPalette.Blue, new Vector2(0.5f, 1f), new Vector2(-180f, -392f), new Vector2(320f, 68f));
        change.Clicked += page.OnChangeName;
        var delete = TermButton("DeleteAccountButton", card, "settings-delete-account", UiPalette.Red, new Vector2(0.5f, 1f), new Vector2(180f, -392f), new Vector2(320f, 68f));
        delete.Clicked += page.OnDeleteAccount;
        // Through this list the page can reach the two buttons together when the connection
        // changes. A new button that needs a connection has to be added here too.
        page._onlineFeatureButtons.Add(change);
        page._onlineFeatureButtons.Add(delete);
        // Offline they look faded; a press says "offline".
        DisabledLook.FadeWhenDisabled(change);
        DisabledLook.FadeWhenDisabled(delete);

        // Music: the game plays no music of its own (the sound toggle mutes everything), so this row stays hidden.
        var music = Rect("MusicRow", card, new Vector2(0.5f, 1f), new Vector2(0f, -258f), new Vector2(700f, 56f));
        RowLabel(music, "settings-music", new Vector2(0f, -28f));
        // Still created so that the page's field is filled although the row is hidden. The row has
        // the same y as the sound row, so showing it would also need a free place.
        page._musicButton = Toggle("MusicToggle", music, new Vector2(180f, -28f));
        music.GameObject.SetActive(false);

        // Online features the screen keeps hidden: the invites the player accepts, and the accounts a login could link
        // (a social network and the platform's sign-in; of the platform rows only this store's shows inside).
        var invites = Rect("SocialInvites", card, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(700f, 56f));
        RowLabel(invites, "settings-friend-invites", new Vector2(0f, -28f), 180f);
        page._friendInvites = Toggle("FriendInvitesToggle", invites, new Vector2(180f, -28f));
        RowLabel(invites, "settings-clan-invites", new Vector2(370f, -28f), 180f);
        page._clanInvites = Toggle("ClanInvitesToggle", invites, new Vector2(550f, -28f));
        // Unlike the music row, the two strips of online features are not switched off here. They
        // are handed over in this list, which leaves their visibility to the page.
        page._onlineFeatureContainers.Add(invites.GameObject);
        var links = Rect("SocialLinks", card, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(700f, 56f));
        RowLabel(links, "settings-social-connect", new Vector2(0f, -28f), 180f);
        page._facebookToggle = Toggle("ConnectToggle", links, new Vector2(180f, -28f));
        page._googlePlayToggle = Toggle("PlatformToggle", SignInRow(links, "PlatformSignIn"), new Vector2(180f, -28f));
        page._appleToggle = Toggle("DeviceToggle", SignInRow(links, "DeviceSignIn"), new Vector2(180f, -28f));
        page._onlineFeatureContainers.Add(links.GameObject);


        var back = IconButton("BackButton", frame, "close", UiPalette.Red, new Vector2(1f, 1f), new Vector2(-10f, -10f), 76f);
        // Subscribed before the page's handler, so the sound starts before the screen goes back.
        back.Clicked += () => Sounds.Play("GenericClose");
        back.Clicked += page.BackButtonPressed;
        page._backFromSettingsButton = back.GameObject;

        BuildSlideOut(root, page);
        // Comes last, after the slide-out too: activation lets Awake run, and a field filled later
        // would still be null at that moment.
        root.GameObject.SetActive(true);
        return page;
    }

    // A tab on the screen's left edge that slides out a strip of extra buttons.
    private static void BuildSlideOut(RectTransform root, SettingsViewModel page)
    {
        // Beside the panel on a wide screen; on a tall one the panel spans the width, so the tab waits under it.
        var row = Rect("SlideOutRow", root, new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The row is a point without size that carries the whole slide-out, so moving its anchor
        // moves everything. Null leaves the wide placement as it was set above; on a tall screen
        // the point goes to 0.3 of the height.
        OrientationPlacement.Add(row, null, r =>
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0f, cPortraitSlideOutHeight);
            r.AnchoredPosition = Vector2.Zero;
        });
        var slide = Rect("SlideOut", row, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 0f));
        slide.Pivot = new Vector2(1f, 0.5f);
        var holder = Panel("Buttons", slide, UiPalette.Paper, new Vector2(1f, 0.5f), new Vector2(0f, 0f), new Vector2(240f, 150f));
        // With the pivot on its right edge, the 240-wide strip lies from -240 to 0, just outside
        // the screen's left edge. Moving it 240 to the right brings it fully into view.
        holder.RectTransform.Pivot = new Vector2(1f, 0.5f);
        holder.RectTransform.AnchoredPosition = Vector2.Zero;
        var about = TermButton("AboutButton", holder.Transform, "settings-about", UiPalette.Green, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(200f, 60f), 24f);
        about.Clicked += page.OnAboutButton;
        var gdpr = TermButton("PrivacyButton", holder.Transform, "settings-privacy", UiPalette.Blue, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(200f, 60f), 22f);
        gdpr.Clicked += page.OnGDPRPressed;
        var button = slide.GameObject.AddComponent<SettingsButton>();
        button._buttonsHolder = holder.RectTransform;
        // The privacy button is passed separately from the strip, so SettingsButton can treat it
        // apart from About.
        button._gdprButton = gdpr.GameObject;
        // The resource is looked up by the class's own name, so renaming the class or the asset
        // alone breaks the lookup.
        button._featuresConfig = Resources.Load<LocalFeatureLocksConfig>(nameof(LocalFeatureLocksConfig));
        // The tab is a child of the sliding part, not of the row, so it travels with the strip and
        // stays within reach for closing it.
        var tab = IconButton("Tab", slide, "info", UiPalette.Blue, new Vector2(1f, 0.5f), new Vector2(44f, -40f), 68f);
        tab.Clicked += button.OnSettingsPressed;
        tab.Clicked += () => Sounds.Play("GenericWhoosh");
    }

    /// <summary>
    /// Makes one button per quality level. The popup gets them in a list in rising order, so an
    /// index in that list equals the level.
    /// </summary>
    public static GraphicsPopupViewModel BuildGraphicsPopup(Transform parent)
    {
        var root = Fill("GraphicsPopupViewModel", parent);
        var popup = root.GameObject.AddComponent<GraphicsPopupViewModel>();
        var (holder, card) = MailLayout.Card(root, popup, new Vector2(560f, 470f), "settings-graphics", UiPalette.Orange, SettingsPopupOffset);
        var close = IconButton("CloseButton", holder, "close", UiPalette.Red, new Vector2(1f, 1f), new Vector2(-12f, -12f), 68f);
        close.Clicked += popup.OnClosePressed;
        for (var level = 0; level <= 3; level++)
        {
            // Buttons are 76 high and 92 apart, which leaves 16 between them: levels 0 to 3 stand
            // at -120, -212, -304 and -396.
            var button = TermButton($"Quality{level}", card.Transform, GraphicsPopupViewModel.LevelTerm(level), Color.Hex("#9AA3B8"),
                new Vector2(0.5f, 1f), new Vector2(0f, -120f - 92f * level), new Vector2(380f, 76f), 30f);
            var graphicsButton = button.GameObject.AddComponent<GraphicsButton>();
            graphicsButton._buttonGraphicsQuality = level;
            graphicsButton._button = button;
            // The cast expects TermButton's face to be an Image and throws if the builder ever
            // uses another graphic.
            graphicsButton._buttonImage = (Image)button.TargetGraphic!;
            graphicsButton._buttonText = button.GetComponentInChildren<Label>(true);
            // The highest level is also kept on its own, so the popup can treat it differently
            // from the rest, for instance hide it.
            if (level == 3) popup._ultraGraphicsButton = button.GameObject;
            popup._graphicsButtons.Add(graphicsButton);
        }
        return popup;
    }

    /// <summary>
    /// Builds an empty scrolling list. No language button is made here: the popup receives the
    /// template and the container and has to fill the list itself.
    /// </summary>
    public static LanguagePopupViewModel BuildLanguagePopup(Transform parent)
    {
        var root = Fill("LanguagePopupViewModel", parent);
        var popup = root.GameObject.AddComponent<LanguagePopupViewModel>();
        var size = new Vector2(560f, 600f);
        var (holder, card) = MailLayout.Card(root, popup, size, "settings-language", UiPalette.Orange, SettingsPopupOffset);
        var close = IconButton("CloseButton", holder, "close", UiPalette.Red, new Vector2(1f, 1f), new Vector2(-12f, -12f), 68f);
        close.Clicked += popup.OnClosePressed;
        // The column is 460 + 30 = 490 wide; side paddings of 10 leave 470 for the 460-wide
        // buttons. Its height is the card's 600 less 110 for the title area, also 490. The
        // children are not resized, so the template's own size holds.
        var (view, _) = MailLayout.ScrollColumn("Languages", card.RectTransform, 24f, new Vector2(LanguageButtonSize.X + 30f, size.Y - 110f), 10f, new RectOffset(10, 10, 6, 10), controlChildren: false);
        popup._scrollRect = view;
        popup._contentPanel = view.Content;
        popup._buttonContainer = view.Content;
        popup._buttonTemplate = Template.Named(LanguageButtonTemplate);
        return popup;
    }

    /// <summary>
    /// Serves as the template's factory, so the parent may be null; the button is then built on its
    /// own and parented later.
    /// </summary>
    public static LanguageButton BuildLanguageButton(Transform? parent)
    {
        var face = Image("LanguageButton", parent!, "button", Color.Hex("#9AA3B8"), new Vector2(0.5f, 1f), Vector2.Zero, LanguageButtonSize);
        // Set directly, since there may be no parent to take the layer from.
        face.GameObject.Layer = Layers.UI;
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        var flag = Image("Flag", face.Transform, FlagArt.Unknown, Color.White, new Vector2(0f, 0.5f), new Vector2(58f, 3f), new Vector2(66f, 44f));
        flag.RaycastTarget = false;
        var text = Label("Text", face.Transform, "", 30f, Color.White, TextAnchor.MiddleLeft);
        text.RectTransform.SetOffsets(new Vector2(128f, 6f), new Vector2(-16f, 0f));
        text.OutlineWidth = 2f;
        text.OutlineColor = UiPalette.Outline;
        text.Wrap = false;
        var language = face.GameObject.AddComponent<LanguageButton>();
        // The parts are handed to LanguageButton with the flag and text still neutral; whoever
        // makes a copy for a language has to fill them in.
        language._button = button;
        language._buttonImage = face;
        language._flagImage = flag;
        language._buttonText = text;
        return language;
    }

    public static ChangeNameViewModel BuildChangeNamePopup(Transform parent)
    {
        var root = Fill("ChangeNameViewModel", parent);
        // Switched off while it is assembled, as in BuildScreen, so that Awake runs once title,
        // body, input and button are in place.
        root.GameObject.SetActive(false);
        var popup = root.GameObject.AddComponent<ChangeNameViewModel>();
        // No term is given for the card's title, because this popup writes its heading into its
        // own Title label below.
        var (holder, card) = MailLayout.Card(root, popup, new Vector2(600f, 420f), null, UiPalette.Blue, SettingsPopupOffset);
        var close = IconButton("CloseButton", holder, "close", UiPalette.Red, new Vector2(1f, 1f), new Vector2(-12f, -12f), 68f);
        close.Clicked += popup.OnClosePressed;
        var title = Label("Title", card.Transform, "", 40f, UiPalette.TextDark);
        title.RectTransform.SetAnchorPoint(new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(520f, 60f));
        popup._panelTitle = title;
        var body = Label("Body", card.Transform, "", 24f, Muted);
        body.RectTransform.SetAnchorPoint(new Vector2(0.5f, 1f), new Vector2(0f, -122f), new Vector2(520f, 70f));
        popup._panelBody = body;
        var input = InputField("NameInput", card.Transform, "", new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(440f, 70f), 32f);
        // Typing stops at 24 characters. This limits the input field alone; it does not check the
        // name.
        input.CharacterLimit = 24;
        popup._nameInputField = input;
        KeyboardLift.Wrap(holder, input);
        var confirm = Button("ConfirmButton", card.Transform, "…", UiPalette.Green, new Vector2(0.5f, 0f), new Vector2(0f, 64f), new Vector2(240f, 72f));
        confirm.Clicked += popup.ConfirmName;
        popup._confirmButton = confirm;
        // The root is inactive at this point, so the search has to include inactive objects to
        // find the label.
        popup._confirmButtonText = confirm.GetComponentInChildren<Label>(true);
        root.GameObject.SetActive(true);
        return popup;
    }

    /// <summary>
    /// Uses the same card size and offset as the name popup, but its title and body are fixed
    /// terms, so the view model gets only the confirm button and its text.
    /// </summary>
    public static DeleteAccountViewModel BuildDeleteAccountPopup(Transform parent)
    {
        var root = Fill("DeleteAccountViewModel", parent);
        var popup = root.GameObject.AddComponent<DeleteAccountViewModel>();
        var (holder, card) = MailLayout.Card(root, popup, new Vector2(600f, 420f), "delete-account-title", UiPalette.Red, SettingsPopupOffset);
        var close = IconButton("CloseButton", holder, "close", UiPalette.Red, new Vector2(1f, 1f), new Vector2(-12f, -12f), 68f);
        close.Clicked += popup.OnClosePressed;
        var body = Term(Label("Body", card.Transform, "", 28f, UiPalette.TextDark), "delete-account-body");
        body.RectTransform.SetAnchorPoint(new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(520f, 140f));
        // The body has a fixed box of 520 by 140, so a long translation shrinks from 28 to 14 to
        // stay inside it.
        body.BestFit = true;
        body.MinSize = 14;
        body.MaxSize = 28;
        var confirm = Button("ConfirmButton", card.Transform, "…", UiPalette.Red, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(280f, 76f));
        confirm.Clicked += popup.OnDeleteAccount;
        popup._confirmButton = confirm;
        // The countdown is written on the confirm button itself: this is the button's own label,
        // which shows "…" until the popup sets it.
        popup._countdownText = confirm.GetComponentInChildren<Label>(true);
        return popup;
    }
}
