using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Timing;

namespace Roadbound.Engine.Input;

/// <summary>
/// Keys, mouse and gamepad for the running frame, and the actions bound to them (<see cref="Value"/>,
/// <see cref="Held"/>, <see cref="Pressed"/>, <see cref="Released"/>). Code reads actions; the raw queries are
/// for back ends, the UI's pointer and tests. The named axes are actions too: "Horizontal" steers,
/// "Vertical" is throttle less brake, "Mouse X" and "Mouse Y" look round.
/// </summary>
public static partial class Input
{
    /// <summary>How far a stick or trigger goes before its action counts as held.</summary>
    public const float HeldAt = 0.5f;

    static InputFrame now = new();
    static InputFrame before = new();
    static readonly List<IInputSource> overlays = new();
    static Vector2 mouseDelta, lastMouseDelta;
    static float smoothH, smoothV;
    static float[] easedNow = Array.Empty<float>(), easedBefore = Array.Empty<float>();

    /// <summary>The bindings in force, the player's own keys over the defaults.</summary>
    public static ActionMap Map { get; private set; } = new();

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
    /// <summary>The device's own tilt this frame, -1 to 1, before the tilt keys: read <see cref="DrivingActions.Tilt"/> instead.</summary>
    public static float Tilt => now.Tilt;

    /// <summary>
    /// The accelerometer in units of gravity, as a phone held in landscape reads it: tilting right gives a
    /// positive x. On the desktop the tilt action's stand-ins (its keys, the pointer) drive it.
    /// </summary>
    public static Vector3 Acceleration
    {
        get
        {
            float x = Math.Clamp(Value(DrivingActions.Tilt), -1f, 1f);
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
        mouseDelta = lastMouseDelta = Vector2.Zero;
        smoothH = smoothV = 0f;
        easedNow = Array.Empty<float>();
        easedBefore = Array.Empty<float>();
        Map = new ActionMap();
        capture = CaptureState.Idle;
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
        lastMouseDelta = mouseDelta;
        mouseDelta = Time.FrameCount <= 1 ? Vector2.Zero : now.MousePosition - before.MousePosition;
        float dt = MathF.Max(Time.UnscaledDeltaTime, 1f / 60f);
        EaseAxes(dt);
        UpdateCapture();
        smoothH = MathX.MoveTowards(smoothH, RawHorizontal(), 3f * dt);
        smoothV = MathX.MoveTowards(smoothV, RawVertical(), 3f * dt);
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
        "Mouse X" => Value(CharacterActions.LookX),
        "Mouse Y" => Value(CharacterActions.LookY),
        _ => 0f,
    };

    static float RawHorizontal() => Value(DrivingActions.Steer);

    static float RawVertical() => MathX.Clamp(Value(DrivingActions.Throttle) - Value(DrivingActions.Brake), -1f, 1f);
}
