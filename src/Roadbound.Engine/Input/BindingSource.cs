namespace Roadbound.Engine.Input;

/// <summary>What a <see cref="Binding"/> reads.</summary>
public enum BindingSource
{
    Key,
    MouseButton,
    PadButton,
    /// <summary>A stick or trigger; the binding's sign says which way counts.</summary>
    PadAxis,
    /// <summary>Pointer motion: code 0 is across, 1 is up and down.</summary>
    MouseMotion,
    /// <summary>The tilt sensor, or what stands in for it on the desktop.</summary>
    Tilt,
}
