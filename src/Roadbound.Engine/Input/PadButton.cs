namespace Roadbound.Engine.Input;

/// <summary>Gamepad buttons by position (south is A on most pads).</summary>
public enum PadButton
{
    South = 0, East, West, North,
    LeftBumper, RightBumper, Back, Start,
    LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    Count,
}
