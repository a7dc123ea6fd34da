namespace Roadbound.Engine.Vehicles;

/// <summary>Which indicators blink; All is the hazard lights.</summary>
public enum Indicator { Off = 0, Right = 1, Left = 2, All = 3 }
