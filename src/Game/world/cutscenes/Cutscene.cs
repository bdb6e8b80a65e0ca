using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Vorlen.ServiceLocator;

/// <summary>
/// One scripted piece of a level (a line of dialogue, a camera pan, a walk, a fade, a wait for the fight). Playing
/// switches its object on and, unless <see cref="_disablePlayerMovement"/> is off, holds the player still; stopping
/// gives the movement back and switches the object off, which also ends its routines. Switching the object off from
/// outside stops it the same way. Tutorial steps and sequences start cutscenes and wait until <see cref="IsPlaying"/>
/// turns false.
/// </summary>
public class Cutscene : Behaviour
{
    /// <summary>Seconds from a skip to the stop, for a cutscene without a skip of its own.</summary>
    public const float cSkipSeconds = 1f;

    /// <summary>The camera's position easing while a skip hurries a camera cutscene along.</summary>
    public static readonly Vector3 SkipEasingDampner = new(0.25f);

    /// <summary>The radius, polar and elevation easing while a skip hurries a camera cutscene along.</summary>
    public const float cSkipEasing = 0.5f;

    internal bool _showTutorialMarkers;
    internal bool _disablePlayerMovement = true;
    internal bool _isPlaying;
    internal bool _isSkipping;
    internal float _timeOfCutsceneStart;
    internal MainCameraController? _mainCameraController;
    internal PlayerController? _playerController;

    // Set while Play switches the object on, so that a creation hook running in that call knows it is being played.
    private protected bool _activatingForPlay;

    public virtual bool ShowTutorialMarkers => _showTutorialMarkers;

    public bool IsPlaying => _isPlaying;

    public bool IsSkipping => _isSkipping;

    /// <summary>Game seconds since the cutscene last started.</summary>
    public float TimeSinceCutsceneStart => Time.GameTime - _timeOfCutsceneStart;

    /// <summary>The player's character, or null when there is no player controller or character.</summary>
    protected Character? PlayerCharacter => PlayerController?.Character;

    protected PlayerController? PlayerController => _playerController ??= Service<PlayerController>.Get();

    protected override void Awake() => OnCreated();

    /// <summary>Runs when the component is created: takes the main camera rig from the game controller.</summary>
    protected virtual void OnCreated() => _mainCameraController = Service<GameController>.Get()?.MainCameraController;

    protected override void OnDisable()
    {
        if (_isPlaying) Stop();
    }

    /// <summary>Starts the cutscene: its object on, the player held still (unless set otherwise), playing from now.</summary>
    public virtual void Play()
    {
        _activatingForPlay = true;
        try
        {
            GameObject.SetActive(true);
        }
        finally
        {
            _activatingForPlay = false;
        }
        PlayerCharacter?.SetMovementAllowed(!_disablePlayerMovement);
        _isPlaying = true;
        _isSkipping = false;
        _timeOfCutsceneStart = Time.GameTime;
    }

    /// <summary>Ends the cutscene: the player may move again and the object goes off. Safe when it is not playing.</summary>
    public virtual void Stop()
    {
        if (_isPlaying) PlayerCharacter?.SetMovementAllowed(true);
        _isPlaying = false;
        _isSkipping = false;
        GameObject.SetActive(false);
    }

    /// <summary>Asks the cutscene to finish early: by default it stops <see cref="cSkipSeconds"/> later.</summary>
    public virtual void Skip()
    {
        if (!GameObject.ActiveInHierarchy) return;
        StartRoutine(SkipRoutine());
    }

    protected virtual IEnumerator SkipRoutine()
    {
        yield return Wait.Seconds(cSkipSeconds);
        Stop();
    }

    /// <summary>
    /// Inside a physics step of a playing cutscene that is not skipping yet: a press of the primary pointer during
    /// the frame starts the skip. True when it did.
    /// </summary>
    protected bool SkipOnTap()
    {
        if (!_isPlaying || _isSkipping || !Input.PrimaryPointerPressedThisStep) return false;
        _isSkipping = true;
        Skip();
        return true;
    }

    /// <summary>
    /// Films <paramref name="target"/> with <paramref name="config"/> for this physics step: the main rig's target and
    /// data are written and applied, holding the rig's own choice away for a few frames. A skip hurries the easing.
    /// </summary>
    protected void FilmTarget(Vector3 target, CameraConfig? config)
    {
        var rig = _mainCameraController ??= Service<GameController>.Get()?.MainCameraController;
        if (rig is null) return;
        rig.SetTarget(target);
        var data = rig.CameraConfigData;
        data.UpdateData(config);
        if (_isSkipping)
        {
            data.EasingDampner = SkipEasingDampner;
            data.RadiusEasing = cSkipEasing;
            data.PolarEasing = cSkipEasing;
            data.ElevationEasing = cSkipEasing;
        }
        rig.UseCustomConfigData();
    }
}
