using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The "resources" scene: the whole game from its first scene; once play has begun on the first island, a gamepad's
/// stick steers the player along the trail of logs by the beach (they fly into the pile on its back), then into the
/// camp's wood box, where it stands still while the box takes the logs one by one and the pile empties.
/// </summary>
public static class ResourceScript
{
    private static readonly Vector2[] Trail =
    {
        new(-27.2f, -20.9f), new(-25.2f, -20.8f), new(-23.5f, -20.7f), new(-22.6f, -19.3f), new(-22.7f, -17.6f),
    };

    private static readonly Vector2 BoxSpot = new(-25.5f, -16f);

    public static List<WalkScript.Step> Steps() => new()
    {
        new("start", 1.0f, static (_, _) => { }),
        new("gather-logs", 2.6f, static (raw, _) => SteerAlong(raw, Trail), 4, static () => Player() is { } at && Vector2.Distance(at, Trail[^1]) < 0.35f),
        new("to-the-box", 4f, static (raw, _) => SteerTo(raw, BoxSpot, 0.3f), Done: static () => Player() is { } at && Vector2.Distance(at, BoxSpot) < 0.35f),
        new("hand-over", 2.0f, static (_, _) => { }, 8),
        new("emptied", 1.0f, static (_, _) => { }),
    };

    private static int _leg;

    /// <summary>Steers through <paramref name="points"/> in turn, passing each within half a unit.</summary>
    private static void SteerAlong(RawInput raw, Vector2[] points)
    {
        if (Player() is not { } at) return;
        while (_leg < points.Length - 1 && Vector2.Distance(at, points[_leg]) < 0.5f) _leg++;
        SteerTo(raw, points[_leg], 0.3f);
    }

    /// <summary>Tilts the stick so that the player walks straight to <paramref name="target"/>, letting go within <paramref name="stop"/>.</summary>
    internal static void SteerTo(RawInput raw, Vector2 target, float stop)
    {
        if (Player() is not { } at || Camera.Main?.Transform is not { } camera) return;
        var to = target - at;
        if (to.Length() < stop) return;
        // The stick's up walks along the camera's forward and its right along the camera's right, both flattened.
        var f = new Vector2(camera.Forward.X, camera.Forward.Y);
        var r = new Vector2(camera.Right.X, camera.Right.Y);
        var det = r.X * f.Y - f.X * r.Y;
        if (MathF.Abs(det) < 1e-6f) return;
        var stick = new Vector2((to.X * f.Y - f.X * to.Y) / det, (r.X * to.Y - to.X * r.Y) / det);
        stick = Vector2.Normalize(stick) * MathF.Min(1f, to.Length() / 0.6f + 0.35f);
        var pad = raw.Gamepads[0];
        pad.Connected = true;
        pad.Name = "Scripted pad";
        pad.Axes[(int)GamepadAxis.LeftX] = stick.X;
        pad.Axes[(int)GamepadAxis.LeftY] = -stick.Y;
    }

    internal static Vector2? Player() =>
        Service<PlayerController>.Get()?.Character?.Transform.Position is { } p ? new Vector2(p.X, p.Y) : null;
}
