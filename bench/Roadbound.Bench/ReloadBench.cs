/*
 * Runs in a child process of the bench, whose caller writes the returned figures to a file for the
 * parent's report. Run opens the window, has HeadlessBench.Start build the host, then follows each
 * load with a batch of game frames, each one drawn. Fonts and WindowFrame are loaded once and
 * outlive every reload.
 */
using Raylib_cs;
using Roadbound.Desktop.Rendering;
using Roadbound.Desktop.Window;
using Roadbound.Engine.Hosting;
using Roadbound.Game.Core;

namespace Roadbound.Bench;

/// <summary>
/// Loads one level again and again in the window, as restarting it does, and reads the process's resident memory
/// after the first load and after the last: what an old scene leaves behind shows up as growth.
/// </summary>
static class ReloadBench
{
    public const string Scene = "career";
    public const int Loads = 10;
    const int FramesPerLoad = 60;

    public static ReloadFigures Run(BenchOptions o)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(o.Width, o.Height, "Roadbound bench");
        Raylib.SetTargetFPS(0);
        Fonts.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
        var frame = new WindowFrame();
        frame.Load();
        var catalog = GameScenes.Catalog();
        var figures = new ReloadFigures { Scene = Scene, Loads = Loads };
        try
        {
            // Start performs the first load itself, after storing look and quality; the scene name
            // has no @ part, so --look decides the look.
            var host = HeadlessBench.Start(Scene, o, catalog, o.Quality, () => new GameHost(new HostOptions { Scenes = catalog, FixedStep = o.Step, CollectBetweenScenes = true, Ads = HeadlessBench.Ads() }));
            for (int load = 0; load < Loads; load++)
            {
                // Load 0 is the one Start made, so 10 loads mean 9 here, and 600 frames in all.
                if (load > 0) host.LoadScene(catalog.Resolve(Scene)!);
                for (int f = 0; f < FramesPerLoad; f++)
                {
                    host.Frame(0f);
                    frame.Draw(o.Width, o.Height);
                }
                // Taken after 60 drawn frames, the same point in its load as the last reading, so
                // the two compare.
                if (load == 0) figures.RssMbFirst = Math.Round(RunStats.ResidentMegabytes(), 1);
            }
            figures.RssMbLast = Math.Round(RunStats.ResidentMegabytes(), 1);
            figures.PeakRssMb = Math.Round(RunStats.PeakResidentMegabytes(), 1);
            figures.UploadedMeshes = frame.Scene.UploadedMeshes;
        }
        finally
        {
            // Graphics resources are released before CloseWindow, which destroys the GL context
            // they belong to.
            frame.Dispose();
            Fonts.Unload();
            Raylib.CloseWindow();
        }
        Console.Error.WriteLine($"bench: {Scene} loaded {Loads} times: {figures.RssMbFirst:0.0} MB resident after the first, {figures.RssMbLast:0.0} MB after the last, peak {figures.PeakRssMb:0.0} MB");
        return figures;
    }
}
