namespace Roadbound.Engine.Vehicles;

/// <summary>How the player steers on a touch screen; keys and a gamepad always work as well.</summary>
public enum ControlMode { TouchButtons = 0, SteeringWheel = 1, Tilt = 2 }
