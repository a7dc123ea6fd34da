using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Timing;

namespace Roadbound.Engine.Input;

/// <summary>
/// Keys, mouse, gamepad and the named axes for the running frame. Axes "Horizontal" and "Vertical" come from
/// arrows, WASD and the left stick; "Mouse X" and "Mouse Y" from pointer motion.
/// </summary>
public static class Input
{
    static InputFrame now = new();
    static InputFrame before = new();
    static readonly List<IInputSource> overlays = new();
    static Vector2 mouseDelta;
    static float smoothH, smoothV;

    /// <summary>The devices (a window) or a script.</summary>
    public static IInputSource? Source { get; set; }

    /// <summary>Read each frame after the source; what they hold is added (the autopilot drives through one).</summary>
    public static IReadOnlyList<IInputSource> Overlays => overlays;

    public static void AddOverlay(IInputSource s)
    {
        if (!overlays.Contains(s)) overlays.Add(s);
    }

    public static void RemoveOverlay(IInputSource s) => overlays.Remove(s);

    public static Vector2 MousePosition => now.MousePosition;
    public static Vector2 MouseDelta => mouseDelta;
    public static float MouseWheel => now.MouseWheel;
    public static Vector2 ScreenSize => now.ScreenSize;
    public static bool PadConnected => now.PadConnected;
    public static float Tilt => now.Tilt;

    /// <summary>
    /// The accelerometer in units of gravity, as a phone held in landscape reads it: tilting right gives a
    /// positive x. On the desktop the tilt stand-in (Q/E or the mouse) drives it.
    /// </summary>
    public static Vector3 Acceleration
    {
        get
        {
            float x = Math.Clamp(now.Tilt, -1f, 1f);
            return new Vector3(x, -MathF.Sqrt(1f - x * x), 0f);
        }
    }

    /// <summary>Any key or pad button went down this frame.</summary>
    public static bool AnyKeyDown
    {
        get
        {
            for (int k = 1; k < now.Keys.Length; k++)
                if (now.Keys[k] && !before.Keys[k]) return true;
            for (int b = 0; b < now.Pad.Length; b++)
                if (now.Pad[b] && !before.Pad[b]) return true;
            return false;
        }
    }
    /// <summary>The raw frame, for the UI and back ends.</summary>
    public static InputFrame Frame => now;

    static readonly InputFrame overlayScratch = new();

    internal static void Reset()
    {
        now = new InputFrame();
        before = new InputFrame();
        overlays.Clear();
        Source = null;
        mouseDelta = Vector2.Zero;
        smoothH = smoothV = 0f;
    }

    /// <summary>Reads the source at the start of a frame.</summary>
    internal static void BeginFrame()
    {
        (before, now) = (now, before);
        var screen = before.ScreenSize;
        var mouse = before.MousePosition;
        now.Clear();
        now.ScreenSize = screen;
        now.MousePosition = mouse;
        Source?.Poll(now);
        for (int i = 0; i < overlays.Count; i++)
        {
            overlayScratch.Clear();
            overlays[i].Poll(overlayScratch);
            Merge(overlayScratch, now);
        }
        mouseDelta = Time.FrameCount <= 1 ? Vector2.Zero : now.MousePosition - before.MousePosition;
        float dt = Time.UnscaledDeltaTime;
        smoothH = MathX.MoveTowards(smoothH, RawHorizontal(), 3f * MathF.Max(dt, 1f / 60f));
        smoothV = MathX.MoveTowards(smoothV, RawVertical(), 3f * MathF.Max(dt, 1f / 60f));
    }

    static void Merge(InputFrame from, InputFrame into)
    {
        for (int k = 0; k < from.Keys.Length; k++) into.Keys[k] |= from.Keys[k];
        for (int k = 0; k < from.Mouse.Length; k++) into.Mouse[k] |= from.Mouse[k];
        for (int k = 0; k < from.Pad.Length; k++) into.Pad[k] |= from.Pad[k];
        for (int k = 0; k < from.PadAxes.Length; k++)
            if (MathF.Abs(from.PadAxes[k]) > MathF.Abs(into.PadAxes[k])) into.PadAxes[k] = from.PadAxes[k];
        into.PadConnected |= from.PadConnected;
        if (MathF.Abs(from.Tilt) > MathF.Abs(into.Tilt)) into.Tilt = from.Tilt;
    }

    public static bool GetKey(Key k) => now.Keys[(int)k];
    public static bool GetKeyDown(Key k) => now.Keys[(int)k] && !before.Keys[(int)k];
    public static bool GetKeyUp(Key k) => !now.Keys[(int)k] && before.Keys[(int)k];

    public static bool GetMouseButton(MouseButton b) => now.Mouse[(int)b];
    public static bool GetMouseButtonDown(MouseButton b) => now.Mouse[(int)b] && !before.Mouse[(int)b];
    public static bool GetMouseButtonUp(MouseButton b) => !now.Mouse[(int)b] && before.Mouse[(int)b];

    public static bool GetPadButton(PadButton b) => now.Pad[(int)b];
    public static bool GetPadButtonDown(PadButton b) => now.Pad[(int)b] && !before.Pad[(int)b];
    public static float GetPadAxis(PadAxis a) => now.PadAxes[(int)a];

    static float Dead(float v) => MathF.Abs(v) < 0.15f ? 0f : v;

    static float RawHorizontal()
    {
        float v = 0f;
        if (GetKey(Key.Left) || GetKey(Key.A)) v -= 1f;
        if (GetKey(Key.Right) || GetKey(Key.D)) v += 1f;
        if (GetPadButton(PadButton.DpadLeft)) v -= 1f;
        if (GetPadButton(PadButton.DpadRight)) v += 1f;
        v += Dead(now.PadAxes[(int)PadAxis.LeftX]);
        return MathX.Clamp(v, -1f, 1f);
    }

    static float RawVertical()
    {
        float v = 0f;
        if (GetKey(Key.Down) || GetKey(Key.S)) v -= 1f;
        if (GetKey(Key.Up) || GetKey(Key.W)) v += 1f;
        if (GetPadButton(PadButton.DpadDown)) v -= 1f;
        if (GetPadButton(PadButton.DpadUp)) v += 1f;
        // Stick up is negative on most pads; triggers drive forward and back.
        v -= Dead(now.PadAxes[(int)PadAxis.LeftY]);
        v += now.PadAxes[(int)PadAxis.RightTrigger] - now.PadAxes[(int)PadAxis.LeftTrigger];
        return MathX.Clamp(v, -1f, 1f);
    }

    /// <summary>
    /// Named buttons: "Brake" (Space, pad west), "Boost" (Shift, pad right bumper), "Camera" (C, pad north),
    /// "Pause" (Esc, pad start), "Submit" (Enter, pad south), "Cancel" (Esc, pad east), "Horn" (H, pad left bumper).
    /// </summary>
    public static bool GetButton(string name) => Button(name, held: true);

    /// <summary>A named button went down this frame.</summary>
    public static bool GetButtonDown(string name) => Button(name, held: false);

    static bool Button(string name, bool held)
    {
        bool K(Key k) => held ? GetKey(k) : GetKeyDown(k);
        bool P(PadButton b) => held ? GetPadButton(b) : GetPadButtonDown(b);
        return name switch
        {
            "Brake" => K(Key.Space) || P(PadButton.West),
            "Boost" => K(Key.LeftShift) || K(Key.RightShift) || P(PadButton.RightBumper),
            "Camera" => K(Key.C) || P(PadButton.North),
            "Pause" => K(Key.Escape) || P(PadButton.Start),
            "Submit" => K(Key.Enter) || P(PadButton.South),
            "Cancel" => K(Key.Escape) || P(PadButton.East),
            "Horn" => K(Key.H) || P(PadButton.LeftBumper),
            _ => false,
        };
    }

    /// <summary>A named axis in [-1, 1], eased toward the held direction.</summary>
    public static float GetAxis(string name) => name switch
    {
        "Horizontal" => smoothH,
        "Vertical" => smoothV,
        _ => GetAxisRaw(name),
    };

    /// <summary>A named axis without easing.</summary>
    public static float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => RawHorizontal(),
        "Vertical" => RawVertical(),
        "Mouse X" => mouseDelta.X * 0.1f + Dead(now.PadAxes[(int)PadAxis.RightX]),
        "Mouse Y" => -mouseDelta.Y * 0.1f - Dead(now.PadAxes[(int)PadAxis.RightY]),
        _ => 0f,
    };
}
