namespace Roadbound.Engine.Input;

/// <summary>
/// One key, button, stick direction or sensor feeding an action. <see cref="Scale"/> turns a pad axis or the
/// pointer's motion into the action's units; its sign picks the direction (stick up is negative on most pads).
/// </summary>
public readonly record struct Binding(BindingSource Source, int Code, float Scale = 1f)
{
    public static implicit operator Binding(Key key) => new(BindingSource.Key, (int)key);
    public static implicit operator Binding(PadButton button) => new(BindingSource.PadButton, (int)button);
    public static implicit operator Binding(MouseButton button) => new(BindingSource.MouseButton, (int)button);

    public static Binding Axis(PadAxis axis, float scale = 1f) => new(BindingSource.PadAxis, (int)axis, scale);
    public static Binding MouseX(float scale) => new(BindingSource.MouseMotion, 0, scale);
    public static Binding MouseY(float scale) => new(BindingSource.MouseMotion, 1, scale);
    public static readonly Binding DeviceTilt = new(BindingSource.Tilt, 0);

    public bool IsKey => Source == BindingSource.Key;
    public Key Key => IsKey ? (Key)Code : Key.None;

    /// <summary>Two bindings are the same input when they read the same thing the same way round.</summary>
    public bool SameInput(Binding other) =>
        Source == other.Source && Code == other.Code && MathF.Sign(Scale) == MathF.Sign(other.Scale);

    public override string ToString() => BindingText.Of(this);
}
