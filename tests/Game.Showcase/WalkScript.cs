using System.Numerics;
using Engine.Core;
using Engine.Input;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The "walk" scene: the whole game from its first scene. Once play has begun, the script holds the keys, drags
/// the mouse and tilts a gamepad's left stick (written into the devices' report before the world reads it) to walk
/// the player round the first level, saving a picture in the middle and at the end of each step. It quits after the
/// last step.
/// </summary>
public sealed class WalkScript : IShowcaseScript
{
    /// <summary>
    /// One scripted step: its input each frame, how many pictures to take along it (the last at its end), and a
    /// condition that ends it before its time.
    /// </summary>
    public readonly record struct Step(string Name, float Seconds, Action<RawInput, int> Apply, int Shots = 2, Func<bool>? Done = null);

    private static readonly Vector2 DragStart = new(820f, 400f);

    private readonly string _shotPrefix;
    private readonly List<Step> _steps;
    private World? _world;
    private double _playStart = -1;
    private int _step;
    private int _stepFrame;
    private int _shotsTaken;
    private float _stepStart = -1f;
    private string? _pendingShot;

    public WalkScript(string shotPrefix, List<Step>? steps = null)
    {
        _shotPrefix = shotPrefix;
        _steps = steps ?? new List<Step>
        {
            new("start", 1.2f, static (_, _) => { }),
            new("keys-w-away", 2.2f, static (raw, _) => raw.KeysDown.Add(Key.W)),
            new("keys-right-arrow", 1.4f, static (raw, _) => raw.KeysDown.Add(Key.Right)),
            new("drag-down-toward-camera", 2.0f, static (raw, frame) => Drag(raw, frame, new Vector2(0f, -140f))),
            new("release", 0.4f, static (_, _) => { }),
            new("drag-left", 2.4f, static (raw, frame) => Drag(raw, frame, new Vector2(-140f, 0f))),
            new("pad-up-right", 2.0f, static (raw, _) => Stick(raw, 0.7f, -0.7f)),
            new("pad-down", 1.4f, static (raw, _) => Stick(raw, 0f, 1f)),
            new("stopped", 1.0f, static (_, _) => { }),
            new("keys-to-the-sea", 4.0f, static (raw, _) => raw.KeysDown.Add(Key.D)),
            new("win", 3.0f, static (_, frame) => { if (frame == 0) Win(); }),
            new("retry", 1.6f, static (_, frame) => { if (frame == 0) Service<GameController>.Get()?.RestartGame(); }),
            new("walk-after-retry", 1.0f, static (raw, _) => raw.KeysDown.Add(Key.A)),
            new("fall", 3.0f, static (_, frame) => { if (frame == 0) Fall(); }),
        };
    }

    /// <summary>The picture to save after this frame's drawing, if a step asks for one.</summary>
    public string? TakeShot()
    {
        var shot = _pendingShot;
        _pendingShot = null;
        return shot;
    }

    /// <summary>Writes this frame's scripted input over what the devices reported.</summary>
    public void Apply(World world, RawInput raw)
    {
        _world = world;
        if (_playStart < 0)
        {
            if (Service<LoadingController>.Get() is not { IsLoading: false } || Service<GameController>.Get() is not { IsGameInProgress: true }) return;
            // A new game opens with its crash scene; the walk waits until the player has been handed control.
            if (Service<PlayerController>.Get()?.Character is not { MovementAllowed: true } || Service<GameController>.Get()?.MainCameraController is { UsingCustomConfigData: true }) return;
            // ... and once the level's tutorial has played its cutscene and waits for the player.
            var tutorials = Service<LevelController>.Get()?.ActiveLevel?.TutorialManagers;
            if (tutorials is not null && tutorials.Any(m => m.IsCutscenePlaying || m is { IsTutorialActive: true, ActiveTutorialStep: null })) return;
            _playStart = world.Time.GameTime;
            Log.Info("Walk", "Play has begun; the walk starts.");
        }
        var elapsed = (float)(world.Time.GameTime - _playStart);
        if (_step >= _steps.Count)
        {
            world.Quit();
            return;
        }
        if (_stepStart < 0) _stepStart = elapsed;
        var step = _steps[_step];
        var t = elapsed - _stepStart;
        if (t >= step.Seconds || step.Done?.Invoke() == true)
        {
            Shot(step.Name, step.Shots > 2 ? $"{step.Shots:00}" : "end");
            // The step's input stays on for the frame its picture is taken in.
            step.Apply(raw, _stepFrame);
            _step++;
            _stepFrame = 0;
            _shotsTaken = 0;
            _stepStart = -1f;
            return;
        }
        // The pictures before the last are spread evenly over the step ("mid" when there is one).
        if (_shotsTaken < step.Shots - 1 && t >= step.Seconds * (_shotsTaken + 1) / step.Shots)
            Shot(step.Name, step.Shots > 2 ? $"{_shotsTaken + 1:00}" : "mid");
        step.Apply(raw, _stepFrame++);
    }

    private void Shot(string step, string when)
    {
        _shotsTaken++;
        _pendingShot = $"{_shotPrefix}-{_step + 1:00}-{step}-{when}.png";
        if (Service<PlayerController>.Get()?.Character is { } player && _world is not null)
            Log.Info("Walk", $"{step} {when}: player at {player.Transform.Position}, camera at {Engine.Rendering.Camera.Main?.Transform.Position}, " +
                $"owns {string.Join(", ", player.CharacterResources?.OwnedResources.Select(r => $"{r.Value} {r.Key}") ?? Array.Empty<string>())}");
    }

    /// <summary>A finish trigger dropped where the player stands: the player wins the level. Null without a player.</summary>
    internal static GameObject? Win()
    {
        if (Service<PlayerController>.Get()?.Character is not { } player) return null;
        var finish = new GameObject("ScriptedFinish") { Tag = Character.cLevelWinTag };
        finish.Transform.Position = player.Transform.Position;
        finish.AddComponent<Engine.Physics.CircleCollider2D>().IsTrigger = true;
        finish.AddComponent<Engine.Physics.SphereCollider>().IsTrigger = true;
        return finish;
    }

    /// <summary>The player takes a deadly hit from the south-east and falls.</summary>
    internal static void Fall()
    {
        if (Service<PlayerController>.Get()?.Character?.HealthComponent is not { } health) return;
        var enemy = new GameObject("ScriptedEnemy").AddComponent<HealthComponent>();
        health.TakeDamage(10000f, enemy, new Vector3(-0.4f, 0.8f, 0.4f), 4f);
    }

    /// <summary>The left button held, the mouse moved from the drag start by <paramref name="by"/> over the step's first frames.</summary>
    private static void Drag(RawInput raw, int frame, Vector2 by)
    {
        raw.MouseButtons[0] = true;
        // Counted in frames: a slow frame (a picture being saved) must not make the press land where the drag ends.
        raw.MousePosition = DragStart + by * MathF.Min(1f, frame / 4f);
    }

    /// <summary>A connected gamepad whose left stick is tilted to (x, y), y growing downward as pads report it.</summary>
    private static void Stick(RawInput raw, float x, float y)
    {
        var pad = raw.Gamepads[0];
        pad.Connected = true;
        pad.Name = "Scripted pad";
        pad.Axes[(int)GamepadAxis.LeftX] = x;
        pad.Axes[(int)GamepadAxis.LeftY] = y;
    }
}
