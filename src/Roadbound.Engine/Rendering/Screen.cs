namespace Roadbound.Engine.Rendering;

/// <summary>The window: its size in pixels and the full-screen flag. Changes are requests the desktop applies.</summary>
public static class Screen
{
    static ScreenRequest? pending;
    static bool fullScreen;

    public static int Width => (int)Input.Input.ScreenSize.X;
    public static int Height => (int)Input.Input.ScreenSize.Y;

    public static bool FullScreen
    {
        get => pending?.FullScreen ?? fullScreen;
        set => pending = new ScreenRequest(pending?.Width ?? 0, pending?.Height ?? 0, value);
    }

    /// <summary>Asks for a window size (0 keeps the current one) and full screen or not.</summary>
    public static void SetResolution(int width, int height, bool full) => pending = new ScreenRequest(width, height, full);

    /// <summary>For the desktop: the request to apply, once.</summary>
    public static bool TakeRequest(out ScreenRequest request)
    {
        request = pending ?? default;
        bool any = pending != null;
        pending = null;
        return any;
    }

    /// <summary>For the desktop: what the window really is now.</summary>
    public static void Report(int width, int height, bool full) => fullScreen = full;

    internal static void Reset()
    {
        pending = null;
        fullScreen = false;
    }
}
