/*
 * Copies the current state of the devices into a RawInput on each Poll. Keys go through a static
 * table that pairs engine keys with raylib keys; mouse and gamepad state is copied slot by slot.
 * Held keys and buttons are overwritten each time, while wheel movement and typed characters are
 * added to what is already there and are not reset here.
 */
using System.Numerics;
using Engine.Input;
using Raylib_cs;
using Key = Engine.Input.Key;
using GamepadAxis = Engine.Input.GamepadAxis;
using GamepadButton = Engine.Input.GamepadButton;

namespace Engine.RaylibBackend;

/// <summary>Reads the keyboard, mouse and gamepads through raylib into the engine's raw input.</summary>
internal sealed class RaylibInput : IInputDevice
{
    /// <summary>
    /// Built once for the class. Poll looks only at keys in this table, so a key without a pair is
    /// never reported as down.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Ray)[] KeyMap = BuildKeyMap();

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        // The three loops rely on both enums numbering these keys in an unbroken run: i = 2 pairs
        // C with C, and in the digit loop i = 7 pairs Alpha7 with Seven. Reordering the engine's
        // Key enum would break the pairs without a compile error.
        for (var i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        // The remaining keys are paired by name, so their order in either enum does not matter.
        list.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.LeftSuper, KeyboardKey.LeftSuper), (Key.RightSuper, KeyboardKey.RightSuper),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Backslash, KeyboardKey.Backslash),
            (Key.Semicolon, KeyboardKey.Semicolon), (Key.Apostrophe, KeyboardKey.Apostrophe),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket), (Key.Grave, KeyboardKey.Grave),
        });
        return list.ToArray();
    }

    public void Poll(RawInput into)
    {
        // Emptied first, so a key released since the last poll drops out; the set holds what is
        // down now, not what was just pressed.
        into.KeysDown.Clear();
        foreach (var (key, ray) in KeyMap)
            if (Raylib.IsKeyDown(ray)) into.KeysDown.Add(key);

        var h = Raylib.GetScreenHeight();
        var mp = Raylib.GetMousePosition();
        // Raylib measures y from the top of the window and the engine gets it from the bottom: in
        // a window 720 high, a mouse y of 100 becomes 620.
        into.MousePosition = new Vector2(mp.X, h - mp.Y);
        // The slots are fixed as 0 left, 1 right, 2 middle.
        into.MouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        into.MouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        into.MouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        // Added rather than assigned, so movement from several polls sums up until the reader
        // resets it.
        into.MouseWheel += Raylib.GetMouseWheelMove();
        // GetCharPressed takes one character off raylib's queue and returns 0 when it is empty, so
        // the loop drains all that was typed. A code point above 65535, such as the emoji 128512,
        // does not fit in one char and is dropped.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c <= char.MaxValue) into.TypedCharacters.Add((char)c);

        for (var p = 0; p < RawInput.MaxGamepads; p++)
        {
            var pad = into.Gamepads[p];
            pad.Connected = Raylib.IsGamepadAvailable(p);
            // A missing pad keeps the axis and button values of its last poll, so they mean
            // something only while Connected is true.
            if (!pad.Connected) continue;
            // Axis values are passed on exactly as raylib reports them, with no dead zone and no
            // change of sign.
            pad.Axes[(int)GamepadAxis.LeftX] = Raylib.GetGamepadAxisMovement(p, Raylib_cs.GamepadAxis.LeftX);
            pad.Axes[(int)GamepadAxis.LeftY] = Raylib.GetGamepadAxisMovement(p, Raylib_cs.GamepadAxis.LeftY);
            pad.Axes[(int)GamepadAxis.RightX] = Raylib.GetGamepadAxisMovement(p, Raylib_cs.GamepadAxis.RightX);
            pad.Axes[(int)GamepadAxis.RightY] = Raylib.GetGamepadAxisMovement(p, Raylib_cs.GamepadAxis.RightY);
            pad.Axes[(int)GamepadAxis.LeftTrigger] = Raylib.GetGamepadAxisMovement(p, Raylib_cs.GamepadAxis.LeftTrigger);
            pad.Axes[(int)GamepadAxis.RightTrigger] = Raylib.GetGamepadAxisMovement(p, Raylib_cs.GamepadAxis.RightTrigger);
            // Face buttons are matched by position, not by printed label: South is the lowest of
            // the right-hand four.
            pad.Buttons[(int)GamepadButton.South] = Raylib.IsGamepadButtonDown(p, Raylib_cs.GamepadButton.RightFaceDown);
            pad.Buttons[(int)GamepadButton.East] = Raylib.IsGamepadButtonDown(p, Raylib_cs.GamepadButton.RightFaceRight);
            pad.Buttons[(int)GamepadButton.West] = Raylib.IsGamepadButtonDown(p, Raylib_cs.GamepadButton.RightFaceLeft);
            pad.Buttons[(int)GamepadButton.North] = Raylib.IsGamepadButtonDown(p, Raylib_cs.GamepadButton.RightFaceUp);
            // Raylib's Trigger1 buttons are the shoulder buttons; the analogue triggers are read
            // as axes above.
            pad.Buttons[(int)GamepadButton.LeftShoulder] = Raylib.IsGamepadButtonDown(p, Raylib_cs.GamepadButton.LeftTrigger1);
            pad.Buttons[(int)GamepadButton.RightShoulder] = Raylib.IsGamepadButtonDown(p, Raylib_cs.GamepadButton.RightTrigger1);
            pad.Buttons[(int)GamepadButton.Back] = Raylib.IsGamepadButtonDown(p, Raylib_cs.GamepadButton.MiddleLeft);
            pad.Buttons[(int)GamepadButton.Start] = Raylib.IsGamepadButtonDown(p, Raylib_cs.GamepadButton.MiddleRight);
            pad.Buttons[(int)GamepadButton.LeftStick] = Raylib.IsGamepadButtonDown(p, Raylib_cs.GamepadButton.LeftThumb);
            pad.Buttons[(int)GamepadButton.RightStick] = Raylib.IsGamepadButtonDown(p, Raylib_cs.GamepadButton.RightThumb);
            // Raylib calls the directional pad the left face, so these four are its LeftFace
            // buttons.
            pad.Buttons[(int)GamepadButton.DpadUp] = Raylib.IsGamepadButtonDown(p, Raylib_cs.GamepadButton.LeftFaceUp);
            pad.Buttons[(int)GamepadButton.DpadDown] = Raylib.IsGamepadButtonDown(p, Raylib_cs.GamepadButton.LeftFaceDown);
            pad.Buttons[(int)GamepadButton.DpadLeft] = Raylib.IsGamepadButtonDown(p, Raylib_cs.GamepadButton.LeftFaceLeft);
            pad.Buttons[(int)GamepadButton.DpadRight] = Raylib.IsGamepadButtonDown(p, Raylib_cs.GamepadButton.LeftFaceRight);
        }
    }
}
