using Raylib_cs;
using Roadbound.Desktop.Ads;
using Roadbound.Desktop.Audio;
using Roadbound.Desktop.Input;
using Roadbound.Desktop.Rendering;
using Roadbound.Engine.Audio;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;

namespace Roadbound.Desktop.Window;

/// <summary>The window: opens it, runs the host once per drawn frame, draws, and saves the screenshot if asked.</summary>
sealed class DesktopApp(HostOptions hostOptions, SceneEntry firstScene, LaunchOptions options)
{
    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: on a software rasteriser it halves the frame rate, and the flat low-poly look survives without it.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, "Roadbound");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("roadbound: could not open a window (is an OpenGL 3.3 driver installed? try libgl1-mesa-dri)");
            return 1;
        }
        // Esc belongs to the game (pause), not to raylib's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetTargetFPS(60);

        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        Fonts.Load(assets);
        // Building the first scene runs much code for the first time (a few hundred ms of compiling); the player
        // sees the loading screen's backdrop meanwhile rather than an empty window.
        DrawSplash();
        RunStats.FirstFrameDrawn();
        var frameDrawer = new WindowFrame();
        frameDrawer.Load();
        var audio = RaylibAudioBackend.TryCreate();
        if (audio != null) AudioMixer.Backend = audio;

        try
        {
            var host = new GameHost(hostOptions);
            Engine.Input.Input.Source = new RaylibInputSource();
            Engine.Device.Device.UrlOpener = new Engine.Device.ProcessUrlOpener();
            Engine.Device.Device.Offline = options.Offline;
            host.LoadScene(firstScene);
            long frame = 0;
            bool saved = true;
            Action saveScreenshot = () => saved = SaveScreenshot(options.Screenshot!);
            while (!Raylib.WindowShouldClose())
            {
                AdOverlay.HandleInput();
                host.Frame(Raylib.GetFrameTime());
                if (Engine.Input.Input.Pressed(Engine.Input.WindowActions.FullScreen)) Raylib.ToggleBorderlessWindowed();

                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                frame++;
                bool last = (options.Frames != null && frame >= options.Frames) || GameHost.QuitRequested || Shutdown.Requested;
                frameDrawer.Draw(w, h, last && options.Screenshot != null ? saveScreenshot : null);
                if (frame == 1) RunStats.FirstSceneFrameDrawn();
                if (last) break;
            }
            host.Shutdown();
            if (options.Screenshot != null && options.Frames == null && !GameHost.QuitRequested && !Shutdown.Requested)
                Console.Error.WriteLine("roadbound: the window closed before the screenshot frame");
            RunStats.Write(frame);
            return saved ? 0 : 1;
        }
        finally
        {
            frameDrawer.Dispose();
            AudioMixer.Backend = new SilentAudioBackend();
            audio?.Dispose();
            Fonts.Unload();
            Raylib.CloseWindow();
        }
    }

    static void DrawSplash()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(13, 17, 23, 255));
        int h = Raylib.GetScreenHeight();
        Fonts.Draw("LOADING...", new System.Numerics.Vector2(42f, h - 80f + 2f), 40f, new Color(0, 0, 0, 140), isBold: true);
        Fonts.Draw("LOADING...", new System.Numerics.Vector2(40f, h - 80f), 40f, Color.White, isBold: true);
        Raylib.EndDrawing();
    }

    /// <summary>Saves the frame being drawn as a PNG; false, with one line on standard error, when it could not.</summary>
    static bool SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Checked at start, but the folder may have changed during the run.
            Log.Error($"could not save the screenshot as {LaunchOptions.Quote(full)}: {WritablePlace.Reason(e)}");
            return false;
        }
        // 2D drawing is batched: flush it so the picture holds the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        // raylib's own lines about the failure would only repeat the one below.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        bool ok = Raylib.ExportImage(image, full);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.UnloadImage(image);
        if (ok) Log.Info($"screenshot saved to {full}");
        else Log.Error($"could not save the screenshot as {LaunchOptions.Quote(full)}");
        return ok;
    }
}
