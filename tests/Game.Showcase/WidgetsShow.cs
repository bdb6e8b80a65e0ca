/*
 * Drives the game's own menus through a fixed sequence of screens and asks for a picture at each
 * one. Boot starts the game and adds this behaviour to an object that outlives scene loads; the
 * StartAsRoutine coroutine then runs the sequence, with timed waits between steps. Shot handles
 * each picture, and Typing runs the steps the four text popups share. Those popups reuse one
 * keyboard panel, which is inactive except while Typing shows it.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Platform;
using Engine.UI;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The "widgets" scene, offline on the main menu: the settings screen, its feedback toasts (as wide as their line), the
/// popups with text fields raised above an on-screen keyboard as a touch device shows one (drawn here as a dark
/// panel: the desktop has none), the Friends page's offline panel popping in and a profile's options drop-down.
/// Pictures are saved at each step; it quits after the last one.
/// </summary>
public sealed class WidgetsShow : Behaviour
{
    public const string SceneName = "widgets";

    /// <summary>The share of the screen's height the pretend keyboard covers.</summary>
    private const float KeyboardShare = 0.42f;

    private DefenceShots _shots = null!;

    public static void Boot(World world, DefenceShots shots)
    {
        GameBoot.Boot(world);
        var go = new GameObject("WidgetsShow");
        world.Scenes.DontDestroyOnLoad(go);
        // _shots is filled in after AddComponent returns; the routine first reads it in Shot,
        // beyond the 1.5 s wait.
        go.AddComponent<WidgetsShow>()._shots = shots;
    }

    /// <summary>
    /// Looked up on each use and assumed present, so it must not be read before loading has
    /// registered the service.
    /// </summary>
    private static UIService Ui => Service<UIService>.Get()!;

    private static ViewStack Stack => Ui.ViewStack!;

    /// <summary>
    /// Waits for the settle time, requests the picture, then holds the screen for two more frames
    /// before the caller's next step can change it.
    /// </summary>
    private IEnumerator Shot(string name, float settle = 0.8f)
    {
        yield return Wait.Seconds(settle);
        _shots.Request(name);
        yield return null;
        yield return null;
    }

    /// <summary>
    /// The loading loop also keeps waiting while the service is still missing, since null fails the
    /// pattern.
    /// </summary>
    protected override IEnumerator StartAsRoutine()
    {
        while (Service<LoadingController>.Get() is not { IsLoading: false, AllScenesLoaded: true }) yield return null;
        yield return Wait.Seconds(1.5f);

        var settings = Stack.GetViewModelAndPushToTop<SettingsViewModel>()!;
        settings.Show();
        yield return Shot("settings", 1.2f);
        settings.OnChangeName();
        yield return Shot("toast-offline", 0.6f);
        // With the 0.6 s settle, the first toast gets over 2.6 s before the next is raised.
        yield return Wait.Seconds(2f);
        settings.CopyIDToClipboard();
        yield return Shot("toast-copied", 0.6f);
        yield return Wait.Seconds(2f);

        var keyboard = PretendKeyboard();
        // The settings screen stays open beneath the four popups until BackButtonPressed.
        var rename = Stack.GetViewModelAndPushToTop<ChangeNameViewModel>()!;
        rename.Show();
        yield return Typing(rename, rename._nameInputField!, "keyboard-change-name", keyboard);
        var add = Stack.GetViewModelAndPushToTop<AddFriendByIDPopup>()!;
        add.Show();
        yield return Typing(add, add._playerIDInput!, "keyboard-add-friend", keyboard);
        var create = Stack.GetViewModelAndPushToTop<ClanCreateViewModel>()!;
        create.Show();
        yield return Typing(create, create._clanDescriptionInputField!, "keyboard-clan-description", keyboard);
        var report = Stack.GetViewModelAndPushToTop<ReportViewModel>()!;
        report.Show(Stranger());
        yield return Typing(report, report._userTextInputfield!, "keyboard-report", keyboard);
        settings.BackButtonPressed();
        yield return Wait.Seconds(0.6f);

        var menu = Ui.MainTabMenu!;
        var social = menu.VisibleTabButtons.FirstOrDefault(b => b.MenuType == MainTabMenuType.Social);
        // Without a Social tab both pictures are skipped and the sequence goes on.
        if (social is not null)
        {
            menu.OnPressed(social);
            // The short settle catches the panel in motion; the next picture comes about 0.92 s
            // after the press.
            yield return Shot("friends-offline-popping", 0.12f);
            yield return Shot("friends-offline", 0.8f);
        }
        var play = menu.VisibleTabButtons.FirstOrDefault(b => b.MenuType == MainTabMenuType.Play);
        if (play is not null) menu.OnPressed(play);
        yield return Wait.Seconds(0.6f);

        var profile = Stack.GetViewModelAndPushToTop<ProfileViewModel>()!;
        profile.Show(Stranger());
        yield return Wait.Seconds(1.2f);
        profile._profileDropdownButton!.OnPressed();
        yield return Shot("profile-options-popping", 0.1f);
        yield return Shot("profile-options", 0.6f);
        yield return Wait.Seconds(0.3f);
        World.Quit();
    }

    private static VorlenProfile Stranger() => new("m-sandpiper", "t-sandpiper", null, new ClientServerShared.ReadOnlyEntityData { DisplayName = "Sandpiper" });

    /// <summary>
    /// The keyboard height is set before the field is activated, and returns to zero before the
    /// popup hides, so the next popup starts with no keyboard.
    /// </summary>
    private IEnumerator Typing(Popup popup, InputField field, string name, GameObject keyboard)
    {
        yield return Wait.Seconds(1.2f);
        World.GetSystem<SoftKeyboard>().HeightProvider = _ => KeyboardShare * Screen.Height;
        keyboard.SetActive(true);
        field.ActivateInputField();
        field.Insert("Sandpiper");
        yield return Shot(name, 1f);
        field.DeactivateInputField();
        keyboard.SetActive(false);
        World.GetSystem<SoftKeyboard>().HeightProvider = _ => 0f;
        yield return Wait.Seconds(0.4f);
        popup.Hide();
        yield return Wait.Seconds(0.5f);
    }

    /// <summary>A dark panel across the bottom of the screen where a touch device's keyboard would stand.</summary>
    private static GameObject PretendKeyboard()
    {
        var canvas = UiBuilder.ScreenCanvas("PretendKeyboard");
        canvas.SortingOrder = 1000;
        var pad = UiBuilder.Rect("Keyboard", canvas.RectTransform, new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        // Anchors from (0, 0) to (1, 0.42) with zero size and offset make the panel fill that
        // share at any resolution.
        pad.AnchorMin = Vector2.Zero;
        pad.AnchorMax = new Vector2(1f, KeyboardShare);
        pad.SizeDelta = Vector2.Zero;
        pad.AnchoredPosition = Vector2.Zero;
        UiBuilder.Dress(pad, "white", Color.Hex("#2B2F3A").WithAlpha(0.92f));
        var keys = UiBuilder.Label("Keys", pad, "Q W E R T Y U I O P\nA S D F G H J K L\nZ X C V B N M", 40f, Color.White.WithAlpha(0.7f));
        keys.RectTransform.StretchToParent();
        canvas.GameObject.SetActive(false);
        // Returns the canvas object, so toggling it switches panel and key label together.
        return canvas.GameObject;
    }
}
