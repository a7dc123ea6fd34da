namespace Roadbound.Engine.Vehicles;

/// <summary>The views of the vehicle camera. Chase and cabin are the two the camera button toggles.</summary>
public enum CameraView { Chase = 0, Cabin = 1, Wheel = 2, Fixed = 3, Cinematic = 4, Top = 5 }
