namespace Roadbound.Engine.Rendering;

/// <summary>Pointer visibility and lock, applied by the window each frame (a mouse-look camera locks it).</summary>
public static class Cursor
{
    public static bool Visible { get; set; } = true;
    public static CursorLock LockState { get; set; }

    internal static void Reset()
    {
        Visible = true;
        LockState = CursorLock.None;
    }
}
