using System.Numerics;

namespace Roadbound.Engine.Input;

/// <summary>The raw state of every device for one frame, filled by an input source.</summary>
public sealed class InputFrame
{
    public readonly bool[] Keys = new bool[(int)Key.Count];
    public readonly bool[] Mouse = new bool[(int)MouseButton.Count];
    public readonly bool[] Pad = new bool[(int)PadButton.Count];
    public readonly float[] PadAxes = new float[(int)PadAxis.Count];
    public bool PadConnected;
    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 MousePosition;
    public float MouseWheel;
    /// <summary>Device tilt, -1 (left) to 1 (right); on the desktop keys or the mouse stand in.</summary>
    public float Tilt;
    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize = new(1280, 720);

    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(Mouse);
        Array.Clear(Pad);
        Array.Clear(PadAxes);
        PadConnected = false;
        MouseWheel = 0f;
        Tilt = 0f;
    }

    public void CopyTo(InputFrame other)
    {
        Array.Copy(Keys, other.Keys, Keys.Length);
        Array.Copy(Mouse, other.Mouse, Mouse.Length);
        Array.Copy(Pad, other.Pad, Pad.Length);
        Array.Copy(PadAxes, other.PadAxes, PadAxes.Length);
        other.PadConnected = PadConnected;
        other.MousePosition = MousePosition;
        other.MouseWheel = MouseWheel;
        other.Tilt = Tilt;
        other.ScreenSize = ScreenSize;
    }
}
