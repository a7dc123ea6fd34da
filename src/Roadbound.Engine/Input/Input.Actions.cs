using System.Numerics;
using Roadbound.Engine.Mathematics;

namespace Roadbound.Engine.Input;

public static partial class Input
{
    enum CaptureState { Idle, Waiting, Caught, Taken }

    static CaptureState capture;
    static Key captured;

    /// <summary>
    /// A button action from 0 to 1 (a trigger or stick part way gives part), an axis from -1 to 1. Nothing
    /// counts while a key is being captured for rebinding.
    /// </summary>
    public static float Value(InputAction a) => capture == CaptureState.Idle ? Read(a, true) : 0f;

    /// <summary>Down this frame (a stick or trigger at least <see cref="HeldAt"/> of the way).</summary>
    public static bool Held(InputAction a) => capture == CaptureState.Idle && IsHeld(Read(a, true));

    /// <summary>Went down this frame.</summary>
    public static bool Pressed(InputAction a) => capture == CaptureState.Idle && IsHeld(Read(a, true)) && !IsHeld(Read(a, false));

    /// <summary>Let go this frame.</summary>
    public static bool Released(InputAction a) => capture == CaptureState.Idle && !IsHeld(Read(a, true)) && IsHeld(Read(a, false));

    /// <summary>The analog part of an action alone (sticks, triggers, pointer, tilt): keys and buttons left out.</summary>
    public static float AnalogValue(InputAction a)
    {
        if (capture != CaptureState.Idle) return 0f;
        float v = 0f;
        foreach (var b in Map.OtherBindings(a))
            if (b.Source is BindingSource.PadAxis or BindingSource.MouseMotion or BindingSource.Tilt)
                v = a.IsAxis ? v + Signed(b, now, mouseDelta) : MathF.Max(v, Signed(b, now, mouseDelta));
        return v;
    }

    static bool IsHeld(float v) => MathF.Abs(v) >= HeldAt;

    static float Read(InputAction a, bool current)
    {
        var f = current ? now : before;
        var delta = current ? mouseDelta : lastMouseDelta;
        if (!a.IsAxis) return ReadButton(a, f, delta);
        float halves;
        if (a.Ease > 0f)
        {
            var eased = current ? easedNow : easedBefore;
            halves = a.Index < eased.Length ? eased[a.Index] : 0f;
        }
        else halves = Halves(a, f, delta);
        float own = 0f;
        foreach (var b in Map.OtherBindings(a)) own += Signed(b, f, delta);
        return MathF.Abs(own) > MathF.Abs(halves) ? own : halves;
    }

    static float Halves(InputAction a, InputFrame f, Vector2 delta) =>
        (a.Positive != null ? ReadButton(a.Positive, f, delta) : 0f) - (a.Negative != null ? ReadButton(a.Negative, f, delta) : 0f);

    static float ReadButton(InputAction a, InputFrame f, Vector2 delta)
    {
        foreach (var k in Map.Keys(a))
            if (k != Key.None && f.Keys[(int)k]) return 1f;
        float v = 0f;
        foreach (var b in Map.OtherBindings(a)) v = MathF.Max(v, Signed(b, f, delta));
        return MathF.Min(v, 1f);
    }

    static float Dead(float v) => MathF.Abs(v) < 0.15f ? 0f : v;

    static float Signed(Binding b, InputFrame f, Vector2 delta) => b.Source switch
    {
        BindingSource.Key => f.Keys[b.Code] ? b.Scale : 0f,
        BindingSource.MouseButton => f.Mouse[b.Code] ? b.Scale : 0f,
        BindingSource.PadButton => f.Pad[b.Code] ? b.Scale : 0f,
        // Sticks rest a little off centre; triggers rest at 0.
        BindingSource.PadAxis => (b.Code <= (int)PadAxis.RightY ? Dead(f.PadAxes[b.Code]) : f.PadAxes[b.Code]) * b.Scale,
        BindingSource.MouseMotion => (b.Code == 0 ? delta.X : delta.Y) * b.Scale,
        _ => f.Tilt * b.Scale,
    };

    static void EaseAxes(float dt)
    {
        var list = ActionContext.EasedActions;
        int n = ActionContext.AllActions.Count;
        if (easedNow.Length < n)
        {
            Array.Resize(ref easedNow, n);
            Array.Resize(ref easedBefore, n);
        }
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            easedBefore[a.Index] = easedNow[a.Index];
            easedNow[a.Index] = MathX.MoveTowards(easedNow[a.Index], Halves(a, now, mouseDelta), a.Ease * dt);
        }
    }

    /// <summary>Whether a key is being waited for (<see cref="BeginKeyCapture"/>); actions read nothing meanwhile.</summary>
    public static bool Capturing => capture != CaptureState.Idle;

    /// <summary>
    /// Waits for the next key to go down, for rebinding: from the next frame on, the first key pressed is
    /// caught (<see cref="TryTakeCapturedKey"/>), and until then no action reads anything, so the key neither
    /// moves the menu nor leaves it.
    /// </summary>
    public static void BeginKeyCapture()
    {
        capture = CaptureState.Waiting;
        captured = Key.None;
    }

    public static void CancelKeyCapture() => capture = CaptureState.Idle;

    /// <summary>
    /// The key caught this frame, once. A pad or mouse button pressed instead ends the wait with
    /// <see cref="Key.None"/>: the player gave up on the keyboard.
    /// </summary>
    public static bool TryTakeCapturedKey(out Key key)
    {
        key = captured;
        if (capture != CaptureState.Caught) return false;
        capture = CaptureState.Taken;
        return true;
    }

    static void UpdateCapture()
    {
        // A catch lasts the frame it came in: whoever asked takes it then, and the press stays swallowed.
        if (capture is CaptureState.Caught or CaptureState.Taken)
        {
            capture = CaptureState.Idle;
            return;
        }
        if (capture != CaptureState.Waiting) return;
        for (int k = 1; k < now.Keys.Length; k++)
            if (now.Keys[k] && !before.Keys[k])
            {
                captured = (Key)k;
                capture = CaptureState.Caught;
                return;
            }
        for (int b = 0; b < now.Pad.Length; b++)
            if (now.Pad[b] && !before.Pad[b]) capture = CaptureState.Caught;
        for (int b = 0; b < now.Mouse.Length; b++)
            if (now.Mouse[b] && !before.Mouse[b]) capture = CaptureState.Caught;
    }
}
