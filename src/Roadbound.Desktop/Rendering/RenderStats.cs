namespace Roadbound.Desktop.Rendering;

/// <summary>What the renderer did in its last frame: draws handed to GL and the main thread's time by step.</summary>
struct RenderStats
{
    public int DrawCalls;
    public int Triangles;
    public int Vertices;
    /// <summary>Solid boxes drawn into the occlusion picture, and meshes left out because they were behind them.</summary>
    public int Occluders, Occluded;
    /// <summary>Times a different program was bound: llvmpipe takes tens of microseconds for each.</summary>
    public int ProgramSwitches;
    /// <summary>Light pools drawn on the ground.</summary>
    public int Pools;
    /// <summary>Stopwatch ticks spent choosing what to draw (culling, light picking, sorting).</summary>
    public long CullTicks;
    /// <summary>Stopwatch ticks spent in the draw calls themselves (on a software rasteriser: vertex work and binning).</summary>
    public long SubmitTicks;
}
