namespace Roadbound.Engine.Input;

/// <summary>The window's own keys, read in every scene, so no other context may use them.</summary>
public static class WindowActions
{
    public static readonly ActionContext Context = new("Window", everywhere: true);

    public static readonly InputAction FullScreen = Context.Button("FullScreen", "FULL SCREEN", Key.F11);
}
