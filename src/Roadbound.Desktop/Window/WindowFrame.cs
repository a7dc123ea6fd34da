using System.Diagnostics;
using Raylib_cs;
using Roadbound.Desktop.Ads;
using Roadbound.Desktop.Rendering;
using Roadbound.Desktop.UiDrawing;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Desktop.Window;

/// <summary>
/// Draws one window frame: the 3D scene, the UI, the adverts, then presents. The game and the bench draw through
/// this one path, so the bench measures what a player sees; it keeps the main thread's time of each step.
/// </summary>
sealed class WindowFrame : IDisposable
{
    public SceneRenderer Scene { get; } = new();
    public UiRenderer Ui { get; } = new();
    readonly StillScene still = new();
    readonly ScaledScene scaled = new();

    /// <summary>Stopwatch ticks of the last frame: 3D scene, UI (its batch flushed), and present.</summary>
    public long SceneTicks { get; private set; }
    public long UiTicks { get; private set; }
    /// <summary>In the swap: on a software rasteriser, mostly waiting for the frame's pixels to be finished.</summary>
    public long PresentTicks { get; private set; }

    public void Load()
    {
        Scene.Load();
    }

    /// <summary>Draws and presents; <paramref name="beforePresent"/> runs on the finished picture (a screenshot).</summary>
    public void Draw(int width, int height, Action? beforePresent = null)
    {
        CollectAfterSceneChange();
        long t0 = Stopwatch.GetTimestamp();
        bool covered = Ui.Prepare(width, height);
        long layout = Stopwatch.GetTimestamp() - t0;
        t0 += layout;
        Raylib.BeginDrawing();
        bool frozen = still.Frozen(width, height);
        // Under a UI that covers the window (a loading screen) the 3D scene would be drawn for nothing.
        // Away from play the scaled pictures are let go, so play never resumes on a stale one.
        if (covered || frozen) scaled.Release();
        if (covered) Scene.Skip();
        else if (frozen)
        {
            // Paused with nothing moving: the scene is drawn once into a picture, then the picture is shown.
            if (still.Ready) Scene.Skip();
            else
            {
                still.BeginCapture();
                Scene.Draw(width, height);
                still.EndCapture();
            }
            still.Draw(Ui.TakeShade(width, height));
            GlFlush.Now();
        }
        else if (Quality.RenderScale < 1f)
        {
            var (w, h) = ScaledScene.SizeFor(width, height, Quality.RenderScale);
            scaled.Begin(w, h, width, height);
            Scene.Draw(w, h, labels: false);
            Rlgl.DrawRenderBatchActive();
            scaled.End(width, height);
            // Labels are text: drawn at the window's size, they stay sharp.
            SceneRenderer.DrawLabels(width, height);
            Rlgl.DrawRenderBatchActive();
            GlFlush.Now();
        }
        else
        {
            scaled.Release();
            Scene.Draw(width, height);
            Rlgl.DrawRenderBatchActive();
            GlFlush.Now();
        }
        long t1 = Stopwatch.GetTimestamp();
        Ui.Draw(width, height);
        AdOverlay.Draw(width, height);
        // Flushed here, so the present below holds only the wait for the rasteriser.
        Rlgl.DrawRenderBatchActive();
        long t2 = Stopwatch.GetTimestamp();
        beforePresent?.Invoke();
        long t3 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        long t4 = Stopwatch.GetTimestamp();
        SceneTicks = t1 - t0;
        UiTicks = layout + t2 - t1;
        PresentTicks = t4 - t3;
    }

    int sceneLoad = -1;
    World? sceneWorld;

    // Before a new scene's first frame the renderer frees what the old one had and uploads the new one's meshes.
    // What the engine still held of the old scene and the new one's building left behind is collected first, and
    // the heap's free pages go back to the system (an aggressive collection): otherwise the collector keeps them
    // committed, about 15 MB after a menu is built. The scratch memory of the uploads goes the same way after.
    void CollectAfterSceneChange()
    {
        if (SceneManager.LoadCount == sceneLoad && World.Current == sceneWorld) return;
        sceneLoad = SceneManager.LoadCount;
        sceneWorld = World.Current;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Scene.NoticeSceneChange();
        still.Release();
        scaled.Release();
        Ui.PrepareScene(sceneWorld);
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        _ = Posix.TrimNativeHeap();
    }

    public void Dispose()
    {
        still.Dispose();
        scaled.Dispose();
        Ui.Dispose();
        Scene.Dispose();
    }
}
