/*
 * Declares the actions that move through menus, confirm, go back and switch garage vehicles.
 * Bindings of one action share one state in Input, so Pressed fires when the action as a whole
 * goes down, not once for each key.
 */
namespace Roadbound.Engine.Input;

/// <summary>Moving through menus and panels, in the menu scene and on a level's panels.</summary>
public static class MenuActions
{
    public static readonly ActionContext Context = new("Menus");

    /// <summary>
    /// A stick held up gives one Pressed, as it passes half way; it must fall back below that
    /// before another.
    /// </summary>
    public static readonly InputAction Up = Context.Button("Up", "UP", Key.Up, PadButton.DpadUp, Binding.Axis(PadAxis.LeftY, -1f));
    public static readonly InputAction Down = Context.Button("Down", "DOWN", Key.Down, PadButton.DpadDown, Binding.Axis(PadAxis.LeftY, 1f));
    public static readonly InputAction Left = Context.Button("Left", "LEFT", Key.Left, PadButton.DpadLeft, Binding.Axis(PadAxis.LeftX, -1f));
    /// <summary>
    /// A diagonal push can hold two directions at once: 0.7 across and -0.7 along holds both Right
    /// and Up.
    /// </summary>
    public static readonly InputAction Right = Context.Button("Right", "RIGHT", Key.Right, PadButton.DpadRight, Binding.Axis(PadAxis.LeftX, 1f));
    /// <summary>The next button in reading order; held with <see cref="Reverse"/>, the one before.</summary>
    public static readonly InputAction Next = Context.Button("Next", "NEXT", Key.Tab);
    public static readonly InputAction Reverse = Context.Button("Reverse", "HOLD FOR PREVIOUS", Key.LeftShift, Key.RightShift);
    public static readonly InputAction Press = Context.Button("Press", "PRESS", Key.Enter, PadButton.South);
    /// <summary>
    /// Pressing Backspace while Escape is held gives no second Pressed, as the action is already
    /// down.
    /// </summary>
    public static readonly InputAction Back = Context.Button("Back", "BACK", Key.Escape, Key.Backspace, PadButton.East);
    public static readonly InputAction GaragePrevious = Context.Button("GaragePrevious", "PREVIOUS VEHICLE", Key.Q, PadButton.LeftBumper);
    public static readonly InputAction GarageNext = Context.Button("GarageNext", "NEXT VEHICLE", Key.E, PadButton.RightBumper);
}
