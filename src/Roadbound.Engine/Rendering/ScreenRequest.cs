namespace Roadbound.Engine.Rendering;

/// <summary>A window change the game asked for.</summary>
public readonly record struct ScreenRequest(int Width, int Height, bool FullScreen);
