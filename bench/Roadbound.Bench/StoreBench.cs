using System.Diagnostics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Game.Core;

namespace Roadbound.Bench;

/// <summary>
/// The main thread's cost of a frame that changes a stored value, on a store the size of a finished career kept
/// in a real folder; and, for comparison in the same run, the frame changing nothing and the frame that also
/// waits for its write (the old way).
/// </summary>
static class StoreBench
{
    sealed class Earner : Component
    {
        public bool On = true;

        protected override void OnUpdate()
        {
            if (On) PrefsManager.ChangeCoinsAmount(1);
        }
    }

    public static StoreFigures Run(BenchOptions o)
    {
        var dir = Path.Combine(Path.GetTempPath(), "roadbound-bench-store-" + Guid.NewGuid().ToString("N"));
        try
        {
            var host = HeadlessHost.Create(dataDirectory: dir, step: o.Step);
            Fill();
            Store.Current.Flush();
            long fileBytes = new FileInfo(Path.Combine(dir, KeyValueStore.FileName)).Length;
            var earner = new SceneObject("Earner").AddComponent<Earner>();
            host.Step(o.Warmup);
            Store.Current.Flush();

            // The same frame changing nothing: what is left is the store's share.
            earner.On = false;
            var idle = HeadlessBench.TimeFrames(host, o.Frames, out _, out _);
            earner.On = true;

            long writesBefore = Store.Current.FilesWritten;
            var times = HeadlessBench.TimeFrames(host, o.Frames, out long allocated, out _);
            long f = Stopwatch.GetTimestamp();
            Store.Current.Flush();
            double drain = Stopwatch.GetElapsedTime(f).TotalMilliseconds;
            long writes = Store.Current.FilesWritten - writesBefore;

            // What a frame cost when it wrote the file itself before returning.
            int waiting = Math.Max(1, Math.Min(o.Frames / 10, 300));
            var waited = new double[waiting];
            for (int i = 0; i < waiting; i++)
            {
                long t = Stopwatch.GetTimestamp();
                host.Frame(0f);
                Store.Current.Flush();
                waited[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            }
            host.Shutdown();

            Array.Sort(waited);
            return new StoreFigures
            {
                Frames = o.Frames,
                Keys = Store.Current.Count,
                FileBytes = fileBytes,
                FrameMsMedian = Math.Round(times[times.Length / 2], 4),
                FrameMsP99 = Math.Round(times[Math.Min(times.Length - 1, (int)(times.Length * 0.99))], 4),
                FrameMsMax = Math.Round(times[^1], 4),
                IdleFrameMsMedian = Math.Round(idle[idle.Length / 2], 4),
                IdleFrameMsMax = Math.Round(idle[^1], 4),
                AllocBytesPerFrame = Math.Round((double)allocated / o.Frames, 1),
                FilesWritten = writes,
                DrainMs = Math.Round(drain, 3),
                WaitingFrameMsMedian = Math.Round(waited[waited.Length / 2], 4),
            };
        }
        finally
        {
            Store.Current = new KeyValueStore();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    // A finished career's progress and settings, about what a player's file holds.
    static void Fill()
    {
        PrefsManager.ChangeCoinsAmount(12_500);
        PrefsManager.SetMusicVolume(0.8f);
        PrefsManager.SetSoundVolume(0.6f);
        PrefsManager.SetGraphics(2);
        for (int n = 0; n < 4; n++) PrefsManager.SetModeUnlocked(n);
        for (int n = 0; n < 18; n++)
        {
            PrefsManager.SetLevelCareerUnlocked(n);
            PrefsManager.SetLevelDeliveryUnlocked(n);
            PrefsManager.SetLevelInfiniteUnlocked(n);
        }
        for (int n = 0; n < 7; n++) PrefsManager.SetUnlockedVehicle(n, true);
        for (int n = 0; n < 5; n++) PrefsManager.SetUnlockedCharacter(n, true);
    }
}
