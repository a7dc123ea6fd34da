/*
 * Turns the command line into a single run of the game and reports the outcome as the process exit
 * code. Main settles options, scene, display, log file and data folder in that order, and a failed
 * step returns before the later ones begin. What survives is packed into HostOptions and handed
 * either to RunHeadless or to the windowed app. Exit code 2 means a refused argument or place, 1 a
 * crash or a failed tie to the parent process, and 0 help or a finished headless run.
 */
using Roadbound.Desktop.Window;
using Roadbound.Engine.Ads;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Game.Core;

namespace Roadbound.Desktop;

static class Program
{
    static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"roadbound: {error}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        var catalog = GameScenes.Catalog();
        var scene = catalog.Resolve(options.Scene ?? GameScenes.DefaultScene);
        if (scene == null)
        {
            Console.Error.WriteLine($"roadbound: no scene {LaunchOptions.Quote(options.Scene ?? "")} (known: {Known(catalog)})");
            return 2;
        }
        if (options.CheckPlaces() is { } place)
        {
            Console.Error.WriteLine($"roadbound: {place}");
            return 2;
        }

        Roadbound.Game.Career.CareerAutopilot.On = options.Autopilot;

        // A relaunch ends this process with the result of Relaunch as its exit code, before the
        // log file or data folder is opened here.
        if (!options.Headless && !VirtualDisplay.HasDisplay())
            return VirtualDisplay.Relaunch(args, options);
        // Listening first: a parent that ends between the two calls is then heard.
        Shutdown.Listen();
        if (!VirtualDisplay.EndWithParent()) return 1;

        try
        {
            if (options.LogFile != null) Log.OpenFile(options.LogFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"roadbound: cannot write the log file {LaunchOptions.Quote(options.LogFile!)}: {WritablePlace.Reason(e)}");
            return 2;
        }

        string dataDir = options.ResolveDataDirectory();
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"roadbound: cannot use the data folder {LaunchOptions.Quote(dataDir)}: {WritablePlace.Reason(e)}");
            return 2;
        }

        // Without a seed option the tick count varies the seed between runs; a repeatable run has
        // to pass one.
        var hostOptions = new HostOptions
        {
            Scenes = catalog,
            DataDirectory = dataDir,
            // Headless runs have no clock worth following: they step a steady 60 Hz unless told otherwise.
            FixedStep = options.FixedStep ?? (options.Headless ? 1f / 60f : null),
            Seed = options.Seed ?? Environment.TickCount,
            Ads = AdSettingsFor(options),
            CollectBetweenScenes = !options.Headless,
        };

        try
        {
            // Returning from inside the try lets the finally close the log only after the run has
            // ended or its crash has been logged.
            return options.Headless ? RunHeadless(hostOptions, scene, options) : new DesktopApp(hostOptions, scene, options).Run();
        }
        catch (Exception e)
        {
            // Keep what the player earned: the store holds every finished frame, write it once more on the way out.
            Log.Error($"crashed: {e}");
            // A failing disk must not replace the crash's exit code, so an IOException from this
            // last write is dropped.
            try { Store.Current.Flush(); } catch (IOException) { }
            return 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    static int RunHeadless(HostOptions hostOptions, SceneEntry scene, LaunchOptions options)
    {
        var host = new GameHost(hostOptions);
        Engine.Device.Device.Offline = options.Offline;
        host.LoadScene(scene);
        // No frame limit means running until a quit or shutdown request, and a limit of 0 steps no
        // frame. Requests are checked after the step, so the current frame completes. At the
        // default 1/60 s step, 600 frames make 10 seconds of game time.
        for (long frame = 0; options.Frames == null || frame < options.Frames; frame++)
        {
            host.Frame(0f);
            if (GameHost.QuitRequested || Shutdown.Requested) break;
        }
        Store.Current.Flush();
        return 0;
    }

    static AdSettings AdSettingsFor(LaunchOptions options)
    {
        var ads = new AdSettings { Offline = options.Offline };
        // Only a missing option keeps the AdSettings default; an explicit 0 is applied.
        if (options.AdFill is float fill) ads.FillRate = fill;
        if (options.AdLatency is float latency) ads.Latency = latency;
        // Headless runs repeat exactly: the network's clock follows the frames, not the wall.
        ads.Deterministic = options.Headless;
        return ads;
    }

    static string Known(SceneCatalog catalog)
    {
        var names = new List<string>();
        foreach (var e in catalog.Entries) names.Add($"{e.BuildIndex} {e.Name}");
        return string.Join(", ", names);
    }
}
