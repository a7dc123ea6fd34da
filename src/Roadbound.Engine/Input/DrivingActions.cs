namespace Roadbound.Engine.Input;

/// <summary>
/// Behind the wheel: what the vehicle kit, the driving camera and a level's keys read. Sticks are bound by
/// direction (stick up is negative on most pads); the triggers give analog throttle and brake.
/// </summary>
public static class DrivingActions
{
    public static readonly ActionContext Context = new("Driving");

    public static readonly InputAction SteerLeft = Context.Button("SteerLeft", "STEER LEFT",
        Key.Left, Key.A, Binding.Axis(PadAxis.LeftX, -1f), PadButton.DpadLeft);
    public static readonly InputAction SteerRight = Context.Button("SteerRight", "STEER RIGHT",
        Key.Right, Key.D, Binding.Axis(PadAxis.LeftX, 1f), PadButton.DpadRight);
    public static readonly InputAction Steer = Context.Axis("Steer", "STEER", SteerLeft, SteerRight);
    public static readonly InputAction Throttle = Context.Button("Throttle", "THROTTLE",
        Key.Up, Key.W, Binding.Axis(PadAxis.RightTrigger), Binding.Axis(PadAxis.LeftY, -1f), PadButton.DpadUp);
    public static readonly InputAction Brake = Context.Button("Brake", "BRAKE / REVERSE",
        Key.Down, Key.S, Binding.Axis(PadAxis.LeftTrigger), Binding.Axis(PadAxis.LeftY, 1f), PadButton.DpadDown);
    public static readonly InputAction HandBrake = Context.Button("HandBrake", "HAND BRAKE", Key.Space, PadButton.East);
    public static readonly InputAction Boost = Context.Button("Boost", "BOOST", Key.LeftShift, Key.RightShift, PadButton.South);
    public static readonly InputAction ChangeCamera = Context.Button("ChangeCamera", "CAMERA", Key.C, PadButton.North);
    public static readonly InputAction Pause = Context.Button("Pause", "PAUSE", Key.Escape, PadButton.Start);
    public static readonly InputAction IndicatorLeft = Context.Button("IndicatorLeft", "LEFT INDICATOR", Key.Q);
    public static readonly InputAction IndicatorRight = Context.Button("IndicatorRight", "RIGHT INDICATOR", Key.E);
    public static readonly InputAction Hazard = Context.Button("Hazard", "HAZARD LIGHTS", Key.X);
    public static readonly InputAction Lights = Context.Button("Lights", "LIGHTS", Key.L);
    public static readonly InputAction HighBeams = Context.Button("HighBeams", "HIGH BEAMS", Key.H);
    public static readonly InputAction Horn = Context.Button("Horn", "HORN", Key.B, PadButton.LeftBumper);
    public static readonly InputAction TiltLeft = Context.Button("TiltLeft", "TILT LEFT", Key.Comma);
    public static readonly InputAction TiltRight = Context.Button("TiltRight", "TILT RIGHT", Key.Period);
    /// <summary>
    /// The tilt sensor; a desktop has none, so the pointer across the window stands in, and the tilt keys ease it
    /// over like a hand turning the phone.
    /// </summary>
    public static readonly InputAction Tilt = Context.Axis("Tilt", "TILT", TiltLeft, TiltRight, ease: 2.5f, Binding.DeviceTilt);
}
