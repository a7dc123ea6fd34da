namespace Roadbound.Engine.Navigation;

/// <summary>The plane a grid lies in: XY for maps and the maze (y up the screen), XZ for the ground.</summary>
public enum GridPlane { XY, XZ }
