/*
 * Runs as a coroutine that brings in one UI scene at a time: each is loaded additively, stripped
 * of its screens and unloaded again before the next begins. The screens are the direct children of
 * the scene's canvas that carry a ViewModel; they are switched off and pushed onto the UI
 * service's view stack. That service must therefore be registered before LoadScenes runs. The
 * scene count advances along the way and drives the progress value.
 */
using System.Collections;
using Engine.Core;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>Loads the 13 UI scenes one after another and moves their screens onto the UI service's view stack.</summary>
public sealed class UILoadingController : Behaviour
{
    public const string cMainMenuScene = "UIMainMenu";
    public const string cGameMenuScene = "UIGameMenu";
    public const string cSettingsPopupScene = "UISettings";
    public const string cSocialScene = "UISocial";
    public const string cStoreScene = "UIStore";
    public const string cProfileScene = "UIProfile";
    public const string cDailyRewardsScene = "UIDailyRewards";
    public const string cClansPopupScene = "UIClansPopups";
    public const string cPinataPopupScene = "UIPinata";
    public const string cEquipmentScene = "UIEquipment";
    public const string cEventsScene = "UIEvents";
    public const string cInteractButtonScene = "UIInteractButtons";
    public const string cMessagesScene = "UIMail";

    /// <summary>The UI scenes in load order.</summary>
    public static readonly IReadOnlyList<string> SceneNames = new[]
    {
        cMainMenuScene, cGameMenuScene, cSettingsPopupScene, cSocialScene, cStoreScene, cProfileScene,
        cDailyRewardsScene, cClansPopupScene, cPinataPopupScene, cEquipmentScene, cEventsScene,
        cInteractButtonScene, cMessagesScene,
    };

    /// <summary>
    /// Goes up only once a scene has been unloaded again, so a skipped scene does not count: 12 of
    /// 13 gives a progress of about 0.92.
    /// </summary>
    internal int _uiScenesLoaded;

    /// <summary>
    /// Scratch list reused from scene to scene, cleared before each filling.
    /// </summary>
    private readonly List<ViewModel> _harvest = new();

    /// <summary>The share of UI scenes loaded, 0..1.</summary>
    public float UISceneProgress => _uiScenesLoaded / 13f;

    public int UIScenesLoaded => _uiScenesLoaded;

    /// <summary>Loads each UI scene completely before the next; a scene that cannot be loaded is skipped.</summary>
    public IEnumerator LoadScenes()
    {
        foreach (var name in SceneNames) yield return LoadScene(name);
    }

    private IEnumerator LoadScene(string name)
    {
        var scenes = World.Scenes;
        if (!scenes.CanLoad(name))
        {
            Log.Error("Startup", $"The UI scene \"{name}\" cannot be loaded; its screens are missing.");
            yield break;
        }
        var load = scenes.LoadSceneAsync(name, LoadSceneMode.Additive);
        while (!load.IsDone) yield return null;
        if (load.Scene is { } scene) HarvestScreens(scene);
        // Unloading has to wait until the harvest is over, since screens still in the scene would
        // go with it.
        var unload = scenes.UnloadSceneAsync(name);
        while (!unload.IsDone) yield return null;
        _uiScenesLoaded++;
    }

    private void HarvestScreens(Scene scene)
    {
        // Only the first root with a Canvas is used; without one the scene yields no screens, yet
        // is still unloaded and counted.
        GameObject? canvas = null;
        foreach (var root in scene.RootObjects)
        {
            if (root.GetComponent<Canvas>() is null) continue;
            canvas = root;
            break;
        }
        if (canvas is null) return;
        _harvest.Clear();
        // Collected in full before the first push, so moving a screen cannot disturb the walk over
        // the canvas's children.
        foreach (var child in canvas.Transform.GetChildren())
            if (child.GameObject.GetComponent<ViewModel>() is { } screen) _harvest.Add(screen);
        var stack = Service<UIService>.Get()?.ViewStack;
        if (stack is null && _harvest.Count > 0)
        {
            Log.Error("Startup", $"The screens of \"{scene.Name}\" have no view stack to go to: no UI service is registered.");
            return;
        }
        foreach (var screen in _harvest)
        {
            screen.GameObject.SetActive(false);
            stack!.PushViewModel(screen);
        }
        _harvest.Clear();
    }
}
