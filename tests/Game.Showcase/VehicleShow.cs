using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Showcase;

/// <summary>
/// The scripted "vehicle" scene, on a fixed 1/60 s a frame: a gamepad's stick (tilted each frame to the world heading the
/// script wants, seen from the camera) drives the buggy away from the camera, swerving right and left so its tyre tracks
/// curve behind it, then straight into the middle of the far wall at top speed. Pictures follow the crash,
/// the fire and, 10 s after the crash, the explosion, the flip and the spin; it quits once the wreck has come down.
/// </summary>
public sealed class VehicleShow : IShowcaseScript
{
    /// <summary>World headings until a time; a zero heading is no input, and after the last the buggy heads for the wall.</summary>
    private static readonly (float Until, Vector3 Heading)[] Drive =
    {
        (1.0f, Vector3.Zero), (2.4f, new(0f, 0f, -1f)), (3.4f, new(1f, 0f, -1f)), (4.6f, new(-1f, 0f, -1f)),
    };

    private static readonly (float At, string Name)[] DrivePictures =
    {
        (0.9f, "ready"), (2.2f, "drives-off"), (3.3f, "turns-right"), (4.5f, "turns-left"), (5.6f, "tracks-behind"),
    };

    /// <summary>Seconds after the crash.</summary>
    private static readonly (float At, string Name)[] CrashPictures =
    {
        (0.02f, "crash"), (0.35f, "bounces-back"), (2f, "burning"), (6f, "still-burning"), (9.8f, "about-to-blow"),
        (10.05f, "explodes"), (10.25f, "flips-up"), (10.55f, "spinning"), (10.9f, "in-the-air"), (11.6f, "falling"),
        (13.5f, "wreck"),
    };

    private readonly ManualClock _clock = new();
    private readonly string _prefix;
    private string? _pending;
    private int _count;
    private int _drivePicture;
    private int _crashPicture;
    private float _crashAt = -1f;

    public VehicleShow(string prefix) => _prefix = prefix;

    public IClock Clock => _clock;

    /// <summary>The buggy the scene made.</summary>
    public Vehicle? Vehicle { get; set; }

    public void Apply(World world, RawInput raw)
    {
        _clock.Advance(1.0 / 60.0);
        if (Vehicle?.VehicleDamage is not { } damage) return;
        var t = (float)world.Time.GameTime;
        if (_crashAt < 0f && damage.DamageTaken > 0f)
        {
            _crashAt = t;
            Log.Info("Vehicle", $"Crash at {t:0.00} s: {damage.DamageTaken:0.0} damage, burning {damage.Burning}.");
        }
        if (_crashAt < 0f)
        {
            var heading = new Vector3(0f, 0f, VehicleScene.WallZ) - Vehicle.Transform.Position;
            foreach (var (until, way) in Drive)
            {
                if (t >= until) continue;
                heading = way;
                break;
            }
            Stick(raw, heading);
            if (_drivePicture < DrivePictures.Length && t >= DrivePictures[_drivePicture].At) Request(DrivePictures[_drivePicture++].Name);
            return;
        }
        var since = t - _crashAt;
        if (_crashPicture < CrashPictures.Length && since >= CrashPictures[_crashPicture].At) Request(CrashPictures[_crashPicture++].Name);
        if (_crashPicture >= CrashPictures.Length) world.Quit();
    }

    /// <summary>A connected pad whose left stick points along <paramref name="heading"/> as the camera sees the ground.</summary>
    private static void Stick(RawInput raw, Vector3 heading)
    {
        if (Camera.Main is not { } camera || heading == Vector3.Zero) return;
        var flat = new Vector3(heading.X, 0f, heading.Z).Normalized();
        var right = new Vector3(camera.Transform.Right.X, 0f, camera.Transform.Right.Z).Normalized();
        var away = new Vector3(camera.Transform.Forward.X, 0f, camera.Transform.Forward.Z).Normalized();
        var pad = raw.Gamepads[0];
        pad.Connected = true;
        pad.Name = "Scripted pad";
        pad.Axes[(int)GamepadAxis.LeftX] = Vector3.Dot(flat, right);
        // Pads report the stick's y growing downward.
        pad.Axes[(int)GamepadAxis.LeftY] = -Vector3.Dot(flat, away);
    }

    private void Request(string name)
    {
        _pending = $"{_prefix}-{++_count:00}-{name}.png";
        var body = Vehicle?.RigidBody;
        Log.Info("Vehicle", $"{_pending}: at {body?.Position}, speed {Vehicle?.Speed:0.0}, up {body?.Rotation.Up()}, " +
            $"exploded {Vehicle?.VehicleDamage?.Exploded}, drivable {Vehicle?.Drivable}");
    }

    public string? TakeShot()
    {
        var shot = _pending;
        _pending = null;
        return shot;
    }
}
