using System.Globalization;
using System.Text;
using System.Text.Json.Serialization;

namespace Roadbound.Bench;

sealed class SceneFigures
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("frames")] public int Frames { get; set; }
    [JsonPropertyName("logic_ms_median")] public double LogicMsMedian { get; set; }
    [JsonPropertyName("logic_ms_p99")] public double LogicMsP99 { get; set; }
    [JsonPropertyName("logic_ms_max")] public double LogicMsMax { get; set; }
    [JsonPropertyName("alloc_bytes_per_frame")] public double AllocBytesPerFrame { get; set; }
    /// <summary>Frames that allocated at all: the events of play (a pick-up, a panel), not the steady frames.</summary>
    [JsonPropertyName("allocating_frames")] public int AllocatingFrames { get; set; }
    [JsonPropertyName("gc_count")] public int GcCount { get; set; }
    [JsonPropertyName("sim_speed_x")] public double SimSpeedX { get; set; }
    [JsonPropertyName("fps")] public double Fps { get; set; }
    [JsonPropertyName("bare_fps")] public double BareFps { get; set; }
    [JsonPropertyName("fps_ratio")] public double FpsRatio { get; set; }
    /// <summary>Managed bytes per frame in the window: logic, drawing and UI together.</summary>
    [JsonPropertyName("window_alloc_bytes_per_frame")] public double WindowAllocBytesPerFrame { get; set; }
    /// <summary>Processor time of every thread per window frame: comparable between runs on a busy machine.</summary>
    [JsonPropertyName("cpu_ms_per_frame")] public double CpuMsPerFrame { get; set; }
    [JsonPropertyName("bare_cpu_ms_per_frame")] public double BareCpuMsPerFrame { get; set; }
    [JsonPropertyName("objects")] public int Objects { get; set; }
    [JsonPropertyName("vertices")] public int Vertices { get; set; }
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

sealed class WindowFigures
{
    public double Fps { get; set; }
    public double BareFps { get; set; }
    public double AllocBytesPerFrame { get; set; }
    public double CpuMsPerFrame { get; set; }
    public double BareCpuMsPerFrame { get; set; }
}

sealed class Report
{
    [JsonPropertyName("date")] public string Date { get; set; } = "";
    [JsonPropertyName("machine")] public string Machine { get; set; } = "";
    [JsonPropertyName("look")] public string Look { get; set; } = "day";
    [JsonPropertyName("window_size")] public string WindowSize { get; set; } = "";
    [JsonIgnore] public bool WindowMeasured { get; set; } = true;
    [JsonPropertyName("scenes")] public List<SceneFigures> Scenes { get; set; } = new();
    [JsonPropertyName("store")] public StoreFigures? Store { get; set; }
    [JsonPropertyName("first_frame_s")] public double FirstFrameSeconds { get; set; }
    [JsonPropertyName("peak_rss_mb")] public double PeakRssMb { get; set; }
    [JsonPropertyName("pool")] public PoolFigures? Pool { get; set; }
    [JsonPropertyName("traffic")] public List<TrafficFigures> Traffic { get; set; } = new();

    public string Table()
    {
        var sb = new StringBuilder();
        var ci = CultureInfo.InvariantCulture;
        sb.AppendLine(string.Create(ci, $"{"scene",-12} {"frames",7} {"median ms",10} {"p99 ms",8} {"max ms",8} {"alloc B/f",10} {"a.frames",8} {"GCs",4} {"sim x",8} {"fps",7} {"bare",7} {"ratio",6} {"win B/f",8} {"vertices",9}"));
        foreach (var s in Scenes)
        {
            sb.Append(string.Create(ci, $"{s.Name,-12} {s.Frames,7} {s.LogicMsMedian,10:0.000} {s.LogicMsP99,8:0.000} {s.LogicMsMax,8:0.000} {s.AllocBytesPerFrame,10:0.0} {s.AllocatingFrames,8} {s.GcCount,4} {s.SimSpeedX,8:0} "));
            sb.Append(WindowMeasured && s.Fps > 0
                ? string.Create(ci, $"{s.Fps,7:0.0} {s.BareFps,7:0.0} {s.FpsRatio,6:0.00} {s.WindowAllocBytesPerFrame,8:0.0}")
                : string.Create(ci, $"{"-",7} {"-",7} {"-",6} {"-",8}"));
            sb.AppendLine(string.Create(ci, $" {s.Vertices,9}"));
        }
        if (Store is { } st)
            sb.AppendLine(string.Create(ci, $"store: a frame that changes a value {st.FrameMsMedian:0.0000} / {st.FrameMsP99:0.0000} / {st.FrameMsMax:0.000} ms (median / p99 / max; changing nothing {st.IdleFrameMsMedian:0.0000} / - / {st.IdleFrameMsMax:0.000}), {st.AllocBytesPerFrame:0.0} B/frame; {st.Frames} frames, {st.FilesWritten} files written ({st.Keys} keys, {st.FileBytes} B), last write landed {st.DrainMs:0.00} ms after; a frame waiting for its write {st.WaitingFrameMsMedian:0.000} ms"));
        if (Pool is { } p)
            sb.AppendLine(string.Create(ci, $"pool: {p.Cars} cars with bodies taken and returned in one frame {p.TakeReturnMsMedian:0.000} ms median, {p.TakeReturnMsP99:0.000} p99, {p.TakeReturnAllocBytes} B in {p.Rounds} rounds; taken {p.TakeMsMedian:0.000} ms, returned after driving {p.ReturnMsMedian:0.000} ms, {p.SplitAllocBytes} B; frames between {p.FramesAllocBytes} B; Jitter alone {p.JitterFloorMsMedian:0.000} ms"));
        foreach (var t in Traffic)
            sb.AppendLine(string.Create(ci, $"traffic: highway with {t.Cars,3} cars ({t.CarsInPlay:0} in play): logic {t.LogicMsMedian:0.000} / {t.LogicMsP99:0.000} / {t.LogicMsMax:0.000} ms (median / p99 / max), {t.AllocBytesPerFrame:0.0} B/frame over {t.Frames} frames"));
        sb.AppendLine(WindowMeasured
            ? string.Create(ci, $"first frame {FirstFrameSeconds:0.000} s, peak RSS {PeakRssMb:0.0} MB ({Machine}, {Date}, {Look}, {WindowSize})")
            : string.Create(ci, $"no window run ({Machine}, {Date}, {Look})"));
        return sb.ToString();
    }
}
