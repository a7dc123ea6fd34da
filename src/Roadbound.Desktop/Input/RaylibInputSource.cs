using System.Numerics;
using Raylib_cs;
using Roadbound.Engine.Input;
using Roadbound.Engine.Rendering;
using EngineMouse = Roadbound.Engine.Input.MouseButton;
using RlMouse = Raylib_cs.MouseButton;

namespace Roadbound.Desktop.Input;

/// <summary>
/// The window's keyboard, mouse and first gamepad as the engine's input. Tilt, which a desktop has no sensor
/// for, comes from the pointer's horizontal position over the window (the tilt action adds its keys).
/// Each poll also applies the cursor and full-screen requests of the game.
/// </summary>
sealed class RaylibInputSource : IInputSource
{
    static readonly (Key Key, KeyboardKey Rl)[] keys = BuildKeys();
    static readonly (PadButton Pad, GamepadButton Rl)[] pads =
    {
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1), (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    };

    bool leftTriggerSeen, rightTriggerSeen;
    bool cursorHidden, cursorLocked;

    /// <summary>The pointer's horizontal position stands in for tilt.</summary>
    public bool MouseTilt { get; set; } = true;

    static readonly Dictionary<int, Key> byCode = ByCode();

    static Dictionary<int, Key> ByCode()
    {
        var map = new Dictionary<int, Key>();
        foreach (var (k, rl) in BuildKeys()) map[(int)rl] = k;
        return map;
    }

    static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        list.AddRange(new[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Backquote, KeyboardKey.Grave), (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal),
            (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
            (Key.Delete, KeyboardKey.Delete), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
        });
        return list.ToArray();
    }

    public void Poll(InputFrame frame)
    {
        ApplyWindowRequests();
        frame.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // A full-screen advert takes the keys, mouse and pad itself: Esc closing it must not also pause the game.
        // The press that closed it stays swallowed until it is let go.
        if (Roadbound.Engine.Ads.AdNetwork.FullScreen != null)
        {
            swallowHeld = true;
            return;
        }
        foreach (var (k, rl) in keys) frame.Keys[(int)k] = Raylib.IsKeyDown(rl);
        // A key pressed and let go within one frame (a quick tap on a slow frame) is down by then no more, but
        // it is in the queue of keys pressed: it counts as down for this frame.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (byCode.TryGetValue(code, out var tapped)) frame.Keys[(int)tapped] = true;
        // The keypad's Enter is Enter too.
        frame.Keys[(int)Key.Enter] |= Raylib.IsKeyDown(KeyboardKey.KpEnter);
        frame.Mouse[(int)EngineMouse.Left] = Raylib.IsMouseButtonDown(RlMouse.Left);
        frame.Mouse[(int)EngineMouse.Right] = Raylib.IsMouseButtonDown(RlMouse.Right);
        frame.Mouse[(int)EngineMouse.Middle] = Raylib.IsMouseButtonDown(RlMouse.Middle);
        frame.MousePosition = Raylib.GetMousePosition();
        frame.MouseWheel = Raylib.GetMouseWheelMove();
        frame.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        if (Raylib.IsGamepadAvailable(0))
        {
            frame.PadConnected = true;
            foreach (var (p, rl) in pads) frame.Pad[(int)p] = Raylib.IsGamepadButtonDown(0, rl);
            frame.PadAxes[(int)PadAxis.LeftX] = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            frame.PadAxes[(int)PadAxis.LeftY] = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
            frame.PadAxes[(int)PadAxis.RightX] = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX);
            frame.PadAxes[(int)PadAxis.RightY] = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY);
            frame.PadAxes[(int)PadAxis.LeftTrigger] = Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger), ref leftTriggerSeen);
            frame.PadAxes[(int)PadAxis.RightTrigger] = Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger), ref rightTriggerSeen);
        }

        if (MouseTilt && Raylib.IsCursorOnScreen() && !cursorLocked && frame.ScreenSize.X > 0)
            frame.Tilt = Math.Clamp(frame.MousePosition.X / frame.ScreenSize.X * 2f - 1f, -1f, 1f);

        if (swallowHeld)
        {
            if (AnyHeld(frame)) ClearButtons(frame);
            else swallowHeld = false;
        }
    }

    bool swallowHeld;

    static bool AnyHeld(InputFrame f)
    {
        foreach (bool b in f.Keys) if (b) return true;
        foreach (bool b in f.Mouse) if (b) return true;
        foreach (bool b in f.Pad) if (b) return true;
        return false;
    }

    static void ClearButtons(InputFrame f)
    {
        Array.Clear(f.Keys);
        Array.Clear(f.Mouse);
        Array.Clear(f.Pad);
    }

    /// <summary>Triggers rest at -1 once they report; before the first report some drivers give 0, which is rest too.</summary>
    static float Trigger(float raw, ref bool seen)
    {
        if (raw < -0.5f) seen = true;
        if (!seen && raw == 0f) return 0f;
        return Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
    }

    void ApplyWindowRequests()
    {
        bool hide = !Cursor.Visible;
        bool lockIt = Cursor.LockState == CursorLock.Locked;
        if (lockIt != cursorLocked)
        {
            if (lockIt) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            cursorLocked = lockIt;
            cursorHidden = lockIt;
        }
        if (!cursorLocked && hide != cursorHidden)
        {
            if (hide) Raylib.HideCursor();
            else Raylib.ShowCursor();
            cursorHidden = hide;
        }
        if (Screen.TakeRequest(out var request))
        {
            if (request.Width > 0 && request.Height > 0 && !Raylib.IsWindowFullscreen())
                Raylib.SetWindowSize(request.Width, request.Height);
            if (request.FullScreen != IsFull()) Raylib.ToggleBorderlessWindowed();
        }
        Screen.Report(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), IsFull());
    }

    static bool IsFull() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
}
