using System.Numerics;

namespace Roadbound.Engine.Input;

/// <summary>
/// Input set by code: tests and the autopilot hold keys, tap them for one frame, move the pointer, press mouse
/// buttons, move sticks and tilt the device through it.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    readonly List<Key> taps = new();
    readonly List<PadButton> padTaps = new();
    readonly List<MouseButton> clicks = new();

    public readonly InputFrame State = new();

    public void Hold(Key key, bool down = true) => State.Keys[(int)key] = down;
    public void Release(Key key) => State.Keys[(int)key] = false;

    /// <summary>Releases everything, the pointer and window size stay.</summary>
    public void ReleaseAll()
    {
        var pos = State.MousePosition;
        var screen = State.ScreenSize;
        State.Clear();
        State.MousePosition = pos;
        State.ScreenSize = screen;
        taps.Clear();
        padTaps.Clear();
        clicks.Clear();
    }

    /// <summary>Down for the next frame only: one press.</summary>
    public void Tap(Key key) => taps.Add(key);
    public void Tap(PadButton button) => padTaps.Add(button);

    public void HoldPad(PadButton button, bool down = true)
    {
        State.Pad[(int)button] = down;
        State.PadConnected = true;
    }

    public void SetPadAxis(PadAxis axis, float value)
    {
        State.PadAxes[(int)axis] = Math.Clamp(value, -1f, 1f);
        State.PadConnected = true;
    }

    public void SetTilt(float tilt) => State.Tilt = Math.Clamp(tilt, -1f, 1f);

    public void SetScreen(float width, float height) => State.ScreenSize = new Vector2(width, height);

    public void MoveMouse(float x, float y) => State.MousePosition = new Vector2(x, y);

    public void HoldMouse(MouseButton button, bool down = true) => State.Mouse[(int)button] = down;

    /// <summary>Down for the next frame, up the frame after: a click where the pointer is.</summary>
    public void Click(MouseButton button = MouseButton.Left) => clicks.Add(button);

    public void Poll(InputFrame frame)
    {
        State.CopyTo(frame);
        foreach (var k in taps) frame.Keys[(int)k] = true;
        foreach (var b in padTaps)
        {
            frame.Pad[(int)b] = true;
            frame.PadConnected = true;
        }
        foreach (var b in clicks) frame.Mouse[(int)b] = true;
        taps.Clear();
        padTaps.Clear();
        clicks.Clear();
    }
}
