using Roadbound.Engine.Input;

namespace Roadbound.Game.Character;

/// <summary>
/// The hover car's own keys while floating. On its wheels the car takes the driving keys; the character's keys
/// (getting out, the menus) stay read meanwhile: these pad buttons are the character's unused weapon buttons, and
/// the keys are checked only against each other.
/// </summary>
public static class HoverCarActions
{
    public static readonly ActionContext Context = new("HoverCar");

    public static readonly InputAction Forward = Context.Button("Forward", "HOVER FORWARD", Key.W, Binding.Axis(PadAxis.LeftY, -1f));
    public static readonly InputAction Back = Context.Button("Back", "HOVER BACK", Key.S, Binding.Axis(PadAxis.LeftY, 1f));
    public static readonly InputAction Left = Context.Button("Left", "HOVER LEFT", Key.A, Binding.Axis(PadAxis.LeftX, -1f));
    public static readonly InputAction Right = Context.Button("Right", "HOVER RIGHT", Key.D, Binding.Axis(PadAxis.LeftX, 1f));
    public static readonly InputAction Rise = Context.Button("Rise", "RISE", Key.LeftShift, PadButton.DpadUp);
    public static readonly InputAction Sink = Context.Button("Sink", "SINK", Key.LeftControl, PadButton.DpadDown);
    public static readonly InputAction Float = Context.Button("Float", "FLOAT / WHEELS", Key.F, PadButton.RightBumper);
    public static readonly InputAction Jump = Context.Button("Jump", "CAR JUMP", Key.Space, PadButton.South);
}
