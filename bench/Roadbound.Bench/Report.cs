using System.Globalization;
using System.Text;
using System.Text.Json.Serialization;

namespace Roadbound.Bench;

/// <summary>
/// One row of the report: a scene at one graphics level. Headless figures are left out (null) on the rows of a
/// second level, whose logic is the same; window figures are null when the window was not measured.
/// </summary>
sealed class SceneFigures
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("quality")] public string Quality { get; set; } = "";
    [JsonPropertyName("frames")] public int? Frames { get; set; }
    [JsonPropertyName("logic_ms_median")] public double? LogicMsMedian { get; set; }
    [JsonPropertyName("logic_ms_p99")] public double? LogicMsP99 { get; set; }
    [JsonPropertyName("logic_ms_max")] public double? LogicMsMax { get; set; }
    [JsonPropertyName("alloc_bytes_per_frame")] public double? AllocBytesPerFrame { get; set; }
    /// <summary>Frames that allocated at all: the events of play (a pick-up, a panel), not the steady frames.</summary>
    [JsonPropertyName("allocating_frames")] public int? AllocatingFrames { get; set; }
    [JsonPropertyName("gc_count")] public int? GcCount { get; set; }
    [JsonPropertyName("sim_speed_x")] public double? SimSpeedX { get; set; }
    [JsonPropertyName("objects")] public int? Objects { get; set; }
    [JsonPropertyName("vertices")] public int? Vertices { get; set; }

    [JsonPropertyName("fps")] public double? Fps { get; set; }
    /// <summary>The scene's frame rate over the empty frame's, measured next to it in the same run.</summary>
    [JsonPropertyName("frame_ratio")] public double? FrameRatio { get; set; }
    [JsonPropertyName("empty_fps")] public double? EmptyFps { get; set; }
    [JsonPropertyName("bare_fps")] public double? BareFps { get; set; }
    [JsonPropertyName("fps_ratio")] public double? FpsRatio { get; set; }
    [JsonPropertyName("draw_calls")] public double? DrawCalls { get; set; }
    [JsonPropertyName("triangles")] public double? Triangles { get; set; }
    /// <summary>Vertices handed to GL per frame: on a software rasteriser each is shaded on the main thread.</summary>
    [JsonPropertyName("vertices_drawn")] public double? VerticesDrawn { get; set; }
    /// <summary>Programs bound per frame: llvmpipe takes tens of microseconds for each.</summary>
    [JsonPropertyName("program_switches")] public double? ProgramSwitches { get; set; }
    /// <summary>Main-thread milliseconds per window frame: game logic, the renderer choosing and submitting, the UI, the swap.</summary>
    [JsonPropertyName("window_logic_ms")] public double? WindowLogicMs { get; set; }
    [JsonPropertyName("cull_ms")] public double? CullMs { get; set; }
    [JsonPropertyName("submit_ms")] public double? SubmitMs { get; set; }
    [JsonPropertyName("scene_ms")] public double? SceneMs { get; set; }
    [JsonPropertyName("ui_ms")] public double? UiMs { get; set; }
    /// <summary>In the swap: waiting for the rasteriser to finish the frame, and the copy to the screen.</summary>
    [JsonPropertyName("present_ms")] public double? PresentMs { get; set; }
    /// <summary>Managed bytes per frame in the window: logic, drawing and UI together.</summary>
    [JsonPropertyName("window_alloc_bytes_per_frame")] public double? WindowAllocBytesPerFrame { get; set; }
    /// <summary>Processor time of every thread per window frame: comparable between runs on a busy machine.</summary>
    [JsonPropertyName("cpu_ms_per_frame")] public double? CpuMsPerFrame { get; set; }
    [JsonPropertyName("bare_cpu_ms_per_frame")] public double? BareCpuMsPerFrame { get; set; }

    public void Take(WindowPass p, double emptyFps)
    {
        Fps = p.Fps;
        EmptyFps = Math.Round(emptyFps, 1);
        FrameRatio = emptyFps > 0 ? Math.Round(p.Fps / emptyFps, 3) : null;
        DrawCalls = p.DrawCalls;
        Triangles = p.Triangles;
        VerticesDrawn = p.Vertices;
        ProgramSwitches = p.ProgramSwitches;
        WindowLogicMs = p.LogicMs;
        CullMs = p.CullMs;
        SubmitMs = p.SubmitMs;
        SceneMs = p.SceneMs;
        UiMs = p.UiMs;
        PresentMs = p.PresentMs;
        WindowAllocBytesPerFrame = p.AllocBytesPerFrame;
        CpuMsPerFrame = p.CpuMsPerFrame;
    }
}

/// <summary>The store: a frame that changes a stored value, as the main thread pays for it.</summary>
sealed class StoreFigures
{
    [JsonPropertyName("frames")] public int Frames { get; set; }
    [JsonPropertyName("keys")] public int Keys { get; set; }
    [JsonPropertyName("file_bytes")] public long FileBytes { get; set; }
    [JsonPropertyName("frame_ms_median")] public double FrameMsMedian { get; set; }
    [JsonPropertyName("frame_ms_p99")] public double FrameMsP99 { get; set; }
    [JsonPropertyName("frame_ms_max")] public double FrameMsMax { get; set; }
    /// <summary>The same frame changing nothing: the difference is the store's share.</summary>
    [JsonPropertyName("idle_frame_ms_median")] public double IdleFrameMsMedian { get; set; }
    [JsonPropertyName("idle_frame_ms_max")] public double IdleFrameMsMax { get; set; }
    [JsonPropertyName("alloc_bytes_per_frame")] public double AllocBytesPerFrame { get; set; }
    /// <summary>Files the writer thread wrote for those frames: bursts share one.</summary>
    [JsonPropertyName("files_written")] public long FilesWritten { get; set; }
    /// <summary>How long the last write took to land once the frames stopped (what quitting waits).</summary>
    [JsonPropertyName("drain_ms")] public double DrainMs { get; set; }
    /// <summary>The same frame when it waits for its own write: what every such frame cost before the writer thread.</summary>
    [JsonPropertyName("waiting_frame_ms_median")] public double WaitingFrameMsMedian { get; set; }
}

/// <summary>A scene measured in the window at one graphics level.</summary>
sealed class WindowPass
{
    public double Fps { get; set; }
    public double AllocBytesPerFrame { get; set; }
    public double CpuMsPerFrame { get; set; }
    public double DrawCalls { get; set; }
    public double Triangles { get; set; }
    public double Vertices { get; set; }
    public double ProgramSwitches { get; set; }
    public double LogicMs { get; set; }
    public double CullMs { get; set; }
    public double SubmitMs { get; set; }
    public double SceneMs { get; set; }
    public double UiMs { get; set; }
    public double PresentMs { get; set; }
}

/// <summary>What the window child hands back per scene.</summary>
sealed class WindowFigures
{
    public WindowPass Default { get; set; } = new();
    public WindowPass? Low { get; set; }
    /// <summary>The empty frame's rate, measured just before and just after the scene.</summary>
    public double EmptyFps { get; set; }
    public double BareFps { get; set; }
    public double BareCpuMsPerFrame { get; set; }
}

/// <summary>Resident memory while one level is loaded again and again in the window.</summary>
sealed class ReloadFigures
{
    [JsonPropertyName("scene")] public string Scene { get; set; } = "";
    [JsonPropertyName("loads")] public int Loads { get; set; }
    [JsonPropertyName("rss_mb_first")] public double RssMbFirst { get; set; }
    [JsonPropertyName("rss_mb_last")] public double RssMbLast { get; set; }
    [JsonPropertyName("peak_rss_mb")] public double PeakRssMb { get; set; }
    [JsonPropertyName("uploaded_meshes")] public int UploadedMeshes { get; set; }
}

/// <summary>What the window child writes for the parent.</summary>
sealed class WindowResult
{
    public Dictionary<string, WindowFigures> Scenes { get; set; } = new();
    public double EmptyFps { get; set; }
}

sealed class Report
{
    [JsonPropertyName("date")] public string Date { get; set; } = "";
    [JsonPropertyName("machine")] public string Machine { get; set; } = "";
    [JsonPropertyName("look")] public string Look { get; set; } = "day";
    [JsonPropertyName("window_size")] public string WindowSize { get; set; } = "";
    [JsonPropertyName("default_quality")] public string DefaultQuality { get; set; } = "";
    /// <summary>Clear and present only, the floor of a frame; the mean over the whole window run.</summary>
    [JsonPropertyName("empty_fps")] public double? EmptyFps { get; set; }
    [JsonIgnore] public bool WindowMeasured { get; set; } = true;
    [JsonPropertyName("scenes")] public List<SceneFigures> Scenes { get; set; } = new();
    [JsonPropertyName("store")] public StoreFigures? Store { get; set; }
    /// <summary>Seconds from start to the first picture (the loading backdrop), and to the menu's first frame.</summary>
    [JsonPropertyName("first_frame_s")] public double FirstFrameSeconds { get; set; }
    [JsonPropertyName("first_scene_frame_s")] public double FirstSceneFrameSeconds { get; set; }
    [JsonPropertyName("peak_rss_mb")] public double PeakRssMb { get; set; }
    [JsonPropertyName("pool")] public PoolFigures? Pool { get; set; }
    [JsonPropertyName("traffic")] public List<TrafficFigures> Traffic { get; set; } = new();
    [JsonPropertyName("reloads")] public ReloadFigures? Reloads { get; set; }

    public string Table()
    {
        var sb = new StringBuilder();
        var ci = CultureInfo.InvariantCulture;
        sb.AppendLine(string.Create(ci, $"{"scene",-18} {"median ms",9} {"max ms",7} {"alloc B/f",9} {"a.frames",8} {"vertices",8} | {"fps",6} {"ratio",6} {"bare",6} {"calls",6} {"tris",7} {"logic",6} {"cull",5} {"submit",6} {"ui",5} {"swap",5} {"cpu",6} {"win B/f",7}"));
        foreach (var s in Scenes)
        {
            sb.Append(s.Frames != null
                ? string.Create(ci, $"{s.Name,-18} {s.LogicMsMedian,9:0.000} {s.LogicMsMax,7:0.00} {s.AllocBytesPerFrame,9:0.0} {s.AllocatingFrames,8} {s.Vertices,8} | ")
                : string.Create(ci, $"{s.Name,-18} {"",9} {"",7} {"",9} {"",8} {"",8} | "));
            sb.AppendLine(WindowMeasured && s.Fps is > 0
                ? string.Create(ci, $"{s.Fps,6:0.0} {s.FrameRatio,6:0.000} {Dash(s.BareFps, "0.0"),6} {s.DrawCalls,6:0} {s.Triangles,7:0} {s.WindowLogicMs,6:0.00} {s.CullMs,5:0.00} {s.SubmitMs,6:0.00} {s.UiMs,5:0.00} {s.PresentMs,5:0.00} {s.CpuMsPerFrame,6:0.0} {s.WindowAllocBytesPerFrame,7:0.0}")
                : string.Create(ci, $"{"-",6} {"-",6} {"-",6} {"-",6} {"-",7} {"-",6} {"-",5} {"-",6} {"-",5} {"-",5} {"-",6} {"-",7}"));
        }
        if (Store is { } st)
            sb.AppendLine(string.Create(ci, $"store: a frame that changes a value {st.FrameMsMedian:0.0000} / {st.FrameMsP99:0.0000} / {st.FrameMsMax:0.000} ms (median / p99 / max; changing nothing {st.IdleFrameMsMedian:0.0000} / - / {st.IdleFrameMsMax:0.000}), {st.AllocBytesPerFrame:0.0} B/frame; {st.Frames} frames, {st.FilesWritten} files written ({st.Keys} keys, {st.FileBytes} B), last write landed {st.DrainMs:0.00} ms after; a frame waiting for its write {st.WaitingFrameMsMedian:0.000} ms"));
        if (Pool is { } p)
            sb.AppendLine(string.Create(ci, $"pool: {p.Cars} cars with bodies taken and returned in one frame {p.TakeReturnMsMedian:0.000} ms median, {p.TakeReturnMsP99:0.000} p99, {p.TakeReturnAllocBytes} B in {p.Rounds} rounds; taken {p.TakeMsMedian:0.000} ms, returned after driving {p.ReturnMsMedian:0.000} ms, {p.SplitAllocBytes} B; frames between {p.FramesAllocBytes} B; Jitter alone {p.JitterFloorMsMedian:0.000} ms"));
        foreach (var t in Traffic)
            sb.AppendLine(string.Create(ci, $"traffic: highway with {t.Cars,3} cars ({t.CarsInPlay:0} in play): logic {t.LogicMsMedian:0.000} / {t.LogicMsP99:0.000} / {t.LogicMsMax:0.000} ms (median / p99 / max), {t.AllocBytesPerFrame:0.0} B/frame over {t.Frames} frames"));
        if (WindowMeasured)
        {
            sb.AppendLine(string.Create(ci, $"empty frame {EmptyFps:0.0} fps; default quality {DefaultQuality}; ratio = fps / empty fps measured beside the scene; ms are main-thread ms per window frame"));
            if (Reloads != null)
                sb.AppendLine(string.Create(ci, $"{Reloads.Scene} loaded {Reloads.Loads} times: resident {Reloads.RssMbFirst:0.0} MB after the first, {Reloads.RssMbLast:0.0} MB after the last, peak {Reloads.PeakRssMb:0.0} MB"));
            sb.AppendLine(string.Create(ci, $"first frame {FirstFrameSeconds:0.000} s (menu's first frame {FirstSceneFrameSeconds:0.000} s), peak RSS {PeakRssMb:0.0} MB ({Machine}, {Date}, {Look}, {WindowSize})"));
        }
        else sb.AppendLine(string.Create(ci, $"no window run ({Machine}, {Date}, {Look})"));
        return sb.ToString();
    }

    static string Dash(double? v, string format) => v is { } x && x > 0 ? x.ToString(format, CultureInfo.InvariantCulture) : "-";
}
