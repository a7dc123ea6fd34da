/*
 * Turns a binding into words for the player by switching on its source and casting Code to the
 * enum that source uses. Of(Binding) passes keys, pad buttons and axes to its overloads; only the
 * axis one needs Scale, since a stick's name depends on which way it is pushed. Device folds stick
 * directions and d-pad buttons into one name each and leaves most other bindings to Of.
 */
namespace Roadbound.Engine.Input;

/// <summary>How keys, buttons and sticks are named to the player: "Left Shift", "Esc", "LB", "left stick up".</summary>
public static class BindingText
{
    /// <summary>
    /// The last arm catches Tilt and names the pointer, which stands in for the sensor on a
    /// desktop. A mouse button that is neither left nor right reads as the middle one.
    /// </summary>
    public static string Of(Binding b) => b.Source switch
    {
        BindingSource.Key => Of((Key)b.Code),
        BindingSource.MouseButton => (MouseButton)b.Code switch
        {
            MouseButton.Left => "left button",
            MouseButton.Right => "right button",
            _ => "middle button",
        },
        BindingSource.PadButton => Of((PadButton)b.Code),
        BindingSource.PadAxis => Of((PadAxis)b.Code, b.Scale),
        BindingSource.MouseMotion => b.Code == 0 ? "move across" : "move up and down",
        _ => "pointer across the window",
    };

    /// <summary>A binding without its direction: "left stick" for any way the left stick is pushed, "d-pad" for its four buttons.</summary>
    public static string Device(Binding b) => b.Source switch
    {
        BindingSource.PadAxis => (PadAxis)b.Code switch
        {
            PadAxis.LeftX or PadAxis.LeftY => "left stick",
            PadAxis.RightX or PadAxis.RightY => "right stick",
            _ => Of(b),
        },
        BindingSource.PadButton when b.Code >= (int)PadButton.DpadUp => "d-pad",
        BindingSource.MouseMotion => "move",
        _ => Of(b),
    };

    /// <summary>
    /// The digit arm counts up from Alpha0, so Alpha3 becomes '0' + 3, shown as "3"; this needs the
    /// ten digit keys to stay consecutive in the enum.
    /// </summary>
    public static string Of(Key k) => k switch
    {
        Key.None => "",
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (k - Key.Alpha0))).ToString(),
        Key.Escape => "Esc",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        // Punctuation goes by its name too: a lone comma is easily missed.
        _ => k.ToString(),
    };

    /// <summary>
    /// Back and Start have no arm here and show their enum names.
    /// </summary>
    public static string Of(PadButton b) => b switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.LeftStick => "left stick press",
        PadButton.RightStick => "right stick press",
        PadButton.DpadUp => "d-pad up",
        PadButton.DpadDown => "d-pad down",
        PadButton.DpadLeft => "d-pad left",
        PadButton.DpadRight => "d-pad right",
        _ => b.ToString(),
    };

    /// <summary>
    /// The sign of scale picks the direction: LeftY at -1 is "left stick up", while zero or more
    /// reads as right or down. The trigger arms ignore it.
    /// </summary>
    static string Of(PadAxis a, float scale) => a switch
    {
        PadAxis.LeftX => scale < 0 ? "left stick left" : "left stick right",
        PadAxis.LeftY => scale < 0 ? "left stick up" : "left stick down",
        PadAxis.RightX => scale < 0 ? "right stick left" : "right stick right",
        PadAxis.RightY => scale < 0 ? "right stick up" : "right stick down",
        PadAxis.LeftTrigger => "LT",
        _ => "RT",
    };
}
