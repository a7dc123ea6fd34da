using System.Runtime.InteropServices;

namespace Roadbound.Desktop.Rendering;

/// <summary>
/// glFlush, which raylib does not offer. On a software rasteriser nothing is rasterised until the frame is
/// flushed; flushing once the 3D scene is handed over lets the rasteriser's threads work on it while the main
/// thread builds the UI. Where no GL library is found it does nothing.
/// </summary>
static unsafe class GlFlush
{
    static readonly delegate* unmanaged<void> flush = Find();

    static delegate* unmanaged<void> Find()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var f))
            return (delegate* unmanaged<void>)f;
        return null;
    }

    public static void Now()
    {
        if (flush != null) flush();
    }
}
