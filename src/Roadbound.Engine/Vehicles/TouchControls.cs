namespace Roadbound.Engine.Vehicles;

/// <summary>
/// What the on-screen controls hold this frame. The widgets write it; the player's vehicle reads the part
/// that belongs to the current <see cref="VehicleKit.ControlMode"/>.
/// </summary>
public sealed class TouchControls
{
    /// <summary>Left and right arrow buttons (touch-buttons mode): -1, 0 or 1.</summary>
    public float SteerButtons;
    /// <summary>The steering wheel's turn (steering-wheel mode), -1 full left to 1 full right.</summary>
    public float Wheel;
    public bool Accelerator;
    public bool Brake;
    public bool Handbrake;

    public void Clear()
    {
        SteerButtons = Wheel = 0f;
        Accelerator = Brake = Handbrake = false;
    }
}
