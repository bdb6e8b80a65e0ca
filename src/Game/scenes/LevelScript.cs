using System.Numerics;
using Engine.Content;
using Engine.Core;

namespace Game.Scenes;

/// <summary>
/// What a level's scripted content (its tutorials and cutscenes) is built with: the level being built, its named places,
/// and small builders that put cutscenes, sequences, tutorials and their steps under the level's "Script" object.
/// </summary>
public sealed class LevelScript
{
    public const string cDialogueCameraConfig = "DialogueCameraConfig";
    public const string cPanCameraConfig = "CutscenePanCameraConfig";

    /// <summary>Seconds a scripted camera pan rests on what it shows.</summary>
    public const float cPanSeconds = 2.5f;

    private readonly Dictionary<string, Transform> _spots;

    internal LevelScript(Level level, LevelPlan plan, string sceneName, Dictionary<string, Transform> spots)
    {
        Level = level;
        Plan = plan;
        SceneName = sceneName;
        _spots = spots;
        Root = new GameObject("Script", level.Transform).Transform;
        Cutscenes = new GameObject("Cutscenes", Root).Transform;
        Tutorials = new GameObject("Tutorials", Root).Transform;
    }

    public Level Level { get; }

    public LevelPlan Plan { get; }

    public string SceneName { get; }

    /// <summary>Holds the level's scripted objects.</summary>
    public Transform Root { get; }

    public Transform Cutscenes { get; }

    public Transform Tutorials { get; }

    /// <summary>The named place of the plan's spots; null when the plan has none of that name.</summary>
    public Transform? Spot(string name) => _spots.TryGetValue(name, out var t) ? t : null;

    /// <summary>An empty object under the script at a world position: a camera target or a place to stand.</summary>
    public Transform Place(string name, Vector3 position, float headingDegrees = 90f)
    {
        var t = new GameObject(name, Root).Transform;
        t.Position = position;
        t.Rotation = IslandSceneKit.StartRotation(headingDegrees);
        return t;
    }

    /// <summary>A cutscene step of kind <typeparamref name="T"/> under <paramref name="parent"/> (the cutscenes object when null).</summary>
    public T Cutscene<T>(string name, Action<T>? configure = null, Transform? parent = null) where T : Cutscene, new()
    {
        var step = new GameObject(name, parent ?? Cutscenes).AddComponent<T>();
        configure?.Invoke(step);
        return step;
    }

    /// <summary>The level's workers, in the order of their start points (they are built before the script).</summary>
    public IReadOnlyList<Character> Workers
    {
        get
        {
            var workers = new List<Character>();
            if (Level.PlayerBase is { } playerBase)
                foreach (var worker in playerBase.InBaseCharacters)
                    if (worker.GetComponent<Character>() is { } character) workers.Add(character);
            return workers;
        }
    }

    /// <summary>A line said by <paramref name="character"/> (the camera pans to it), its text from the localisation key.</summary>
    public CutsceneCharacterDialogue Line(string name, Character? character, string textKey, Transform? parent = null, Transform? moveTo = null, float seconds = 3.5f) =>
        Cutscene<CutsceneCharacterDialogue>(name, c =>
        {
            c._character = character;
            c._cameraConfig = CameraConfig(cDialogueCameraConfig);
            c._cameraPanTime = 0.8f;
            c._waitTime = seconds;
            c._dialogueText = Engine.Localization.Localizer.Translate(textKey);
            c._moveToTransform = moveTo;
        }, parent);

    /// <summary>A fade of the screen to black (<paramref name="toBlack"/>) or back, not waited for.</summary>
    public CutsceneFadeScreen Fade(string name, bool toBlack, Transform? parent = null) =>
        Cutscene<CutsceneFadeScreen>(name, c => c._fadeType = toBlack ? FadeScreenTransitionViewModel.FadeType.FadeIn : FadeScreenTransitionViewModel.FadeType.FadeOut, parent);

    /// <summary>A sequence whose steps <paramref name="build"/> makes below it, played in the order it returns them.</summary>
    public CutsceneSequence Sequence(string name, Func<Transform, IEnumerable<Cutscene>> build, Transform? parent = null)
    {
        var sequence = new GameObject(name, parent ?? Cutscenes).AddComponent<CutsceneSequence>();
        sequence._cutscenes.AddRange(build(sequence.Transform));
        return sequence;
    }

    /// <summary>A tutorial under the tutorials object, saved under "{scene}-{level}-{key}".</summary>
    public TutorialManager Tutorial(string name, string key, bool startAutomatically)
    {
        var go = new GameObject(name, Tutorials);
        go.AddComponent<GameObjectUniqueID>()._uniqueID = UniqueId(SceneName, Level.Name, key);
        var manager = go.AddComponent<TutorialManager>();
        manager._startAutomatically = startAutomatically;
        return manager;
    }

    /// <summary>The unique id of a level's tutorial.</summary>
    public static string UniqueId(string sceneName, string levelName, string key) => $"{sceneName}-{levelName}-{key}".ToLowerInvariant();

    /// <summary>The next step of <paramref name="manager"/>, set up by <paramref name="configure"/>.</summary>
    public TutorialStep Step(TutorialManager manager, string info, Action<TutorialStep>? configure = null)
    {
        var step = new GameObject("TutorialStep", manager.Transform).AddComponent<TutorialStep>();
        step._stepInfo = info;
        step.GameObject.Name = $"TutorialStep - {manager.Transform.ChildCount} ({info})";
        configure?.Invoke(step);
        return step;
    }

    /// <summary>An objective of kind <typeparamref name="T"/> on <paramref name="on"/>, its marker at <paramref name="pointer"/> when given.</summary>
    public static T Objective<T>(GameObject on, Transform? pointer = null) where T : TutorialObjective, new()
    {
        var objective = on.AddComponent<T>();
        objective._tutorialPointerTransfrom = pointer;
        return objective;
    }

    /// <summary>A step that keeps the Fight and upgrade buttons away: the player is shown what to do first.</summary>
    public static void NoButtons(TutorialStep step)
    {
        step._allowBattleButton = false;
        step._allowUpgradeButton = false;
    }

    /// <summary>A pan to <paramref name="at"/>, then a line by <paramref name="speaker"/>; the step's markers stay up through both when <paramref name="markers"/>.</summary>
    public Cutscene PanAndSay(string name, Vector3 at, Character? speaker, string textKey, bool markers = true)
    {
        var pan = Pan(name, at, markers);
        return Sequence(name + "AndLine", parent =>
        {
            pan.Transform.SetParent(parent, true);
            var line = Line(name + "Line", speaker, textKey, parent);
            line._showTutorialMarkers = markers;
            return new Cutscene[] { pan, line };
        });
    }

    /// <summary>
    /// <paramref name="intro"/> as the intro of <paramref name="step"/>, played only while something is left to do as the step
    /// begins: a step already met (a wall asked to be repaired that came through whole) goes on at once, without a line
    /// asking for what is done.
    /// </summary>
    public Cutscene IntroUnlessMet(TutorialStep step, Cutscene intro)
    {
        var wrapper = new GameObject(intro.GameObject.Name + "UnlessMet", intro.Transform.Parent ?? Cutscenes).AddComponent<IntroUnlessMetSequence>();
        wrapper._step = step;
        intro.Transform.SetParent(wrapper.Transform, true);
        wrapper._cutscenes.Add(intro);
        return wrapper;
    }

    /// <summary>A camera pan to <paramref name="at"/> that keeps the step's markers up when <paramref name="markers"/>.</summary>
    public CutscenePanCamera Pan(string name, Vector3 at, bool markers = true, Transform? parent = null)
    {
        var target = Place(name + "Target", at);
        return Cutscene<CutscenePanCamera>(name, c =>
        {
            c._cameraConfig = CameraConfig(cPanCameraConfig);
            c._panTargetTransform = target;
            c._waitTime = cPanSeconds;
            c._showTutorialMarkers = markers;
        }, parent);
    }

    /// <summary>Where an objective's marker floats: <paramref name="height"/> over <paramref name="over"/>, <paramref name="south"/> toward the camera.</summary>
    public static Transform Pointer(Transform over, float height, float south = 0f)
    {
        var t = new GameObject("TutorialPointer", over).Transform;
        t.LocalPosition = new Vector3(0f, south, height);
        return t;
    }

    /// <summary>A camera config asset by name; a missing one is logged and leaves the rig's own view.</summary>
    public static CameraConfig? CameraConfig(string name)
    {
        var config = Resources.Load<CameraConfig>(name);
        if (config is null) Log.Error("Camera", $"The camera config \"{name}\" is missing.");
        return config;
    }
}

/// <summary>A step's intro that does not start when every objective of its step is met already: the step then goes on at once.</summary>
public sealed class IntroUnlessMetSequence : CutsceneSequence
{
    internal TutorialStep? _step;

    public override void Play()
    {
        if (_step is not null && _step.AllObjectivesComplete()) return;
        base.Play();
    }
}
