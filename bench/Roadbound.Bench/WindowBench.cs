/*
 * Measures each chosen scene in one raylib window in several ways: the full game frame, a bare
 * replay of the same picture, optionally the game at quality 0, and an empty frame before and
 * after. Run drives this. Measure warms a host up and times it, then one extra game frame is
 * recorded through the static Recording lists and Snapshot copies the meshes and labels, which
 * BareFrame redraws without running the host. The window has to be open before fonts and renderer
 * load, and they are released before it closes. All scenes share the one window and renderer.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Roadbound.Desktop.Effects;
using Roadbound.Desktop.Rendering;
using Roadbound.Desktop.UiDrawing;
using Roadbound.Desktop.Window;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Rendering;
using Roadbound.Game.Core;
using Camera = Roadbound.Engine.Rendering.Camera;
using RlMesh = Raylib_cs.Mesh;
using Texture2D = Raylib_cs.Texture2D;

namespace Roadbound.Bench;

/// <summary>
/// In a real window, uncapped: the game's frame (host and renderer) against a bare raylib loop that draws the
/// same meshes, labels and UI primitives from a snapshot, with nothing of the engine in between.
/// </summary>
static class WindowBench
{
    /// <summary>
    /// What a bare draw needs for one mesh, worked out once in Snapshot so that the timed loop does
    /// no transform or texture lookup. Centre and Radius are the bounding sphere that DrawRaw
    /// takes.
    /// </summary>
    readonly record struct Item(RlMesh Mesh, Matrix4x4 Matrix, Raylib_cs.Color Color, float Emission, Texture2D? Texture, Vector3 Centre, float Radius);
    /// <summary>
    /// A world label already projected to window pixels; At is the middle of its box, not a corner.
    /// </summary>
    readonly record struct Text(string Value, Vector2 At, float Size);

    /// <summary>
    /// Returns one entry per scene name, so a name listed twice keeps the later figures. The empty
    /// frame rate at the top level is the mean of the runs before, between and after the scenes.
    /// </summary>
    public static WindowResult Run(BenchOptions o)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow); // as the game's window
        Raylib.InitWindow(o.Width, o.Height, "Roadbound bench");
        // Zero turns raylib's frame limiter off; with a target set, the frame rates would show the
        // limit and not the cost.
        Raylib.SetTargetFPS(0);
        Fonts.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
        var frame = new WindowFrame();
        frame.Load();
        var renderer = frame.Scene;
        var result = new WindowResult();
        var catalog = GameScenes.Catalog();
        int w = o.Width, h = o.Height;
        try
        {
            double empty = EmptyFps(o.WindowFrames);
            var empties = new List<double> { empty };
            foreach (var name in o.Scenes)
            {
                var host = Start(name, o, catalog, o.Quality);
                var pass = Measure(host, frame, o, w, h);

                // One more game frame, with the UI's primitives recorded, then the scene as it stands.
                var uiPrimitives = new List<UiPrimitive>();
                var effects = new List<EffectQuad>();
                // The recorders are static, so they are switched on for a single frame and set
                // back to null before the timed loops. Left on, the lists would keep growing
                // during the LOW pass and the next scene, and the recording would be timed too.
                UiRenderer.Recording = uiPrimitives;
                WorldEffects.Recording = effects;
                GameFrame(host, frame, w, h);
                UiRenderer.Recording = null;
                WorldEffects.Recording = null;
                // Taken straight after the recorded frame, with no host step between, so meshes,
                // labels, effects and UI belong to the same moment.
                var (items, texts, cam) = Snapshot(renderer, w, h);
                // Sixty untimed frames let the replay settle before the clocks start.
                for (int i = 0; i < 60; i++) BareFrame(renderer, items, effects, texts, uiPrimitives, cam, w, h);
                var cpu = CpuTime();
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < o.WindowFrames; i++) BareFrame(renderer, items, effects, texts, uiPrimitives, cam, w, h);
                // Frames over seconds: 600 frames in 2.5 s give 240 fps.
                double bare = o.WindowFrames / sw.Elapsed.TotalSeconds;
                double bareCpuMs = (CpuTime() - cpu).TotalMilliseconds / o.WindowFrames;

                WindowPass? low = null;
                // Skipped when the main pass already ran at quality 0, as it would measure the
                // same thing again. It starts a new host for the same scene, and must come after
                // the snapshot, which reads the renderers that are live at that time.
                if (o.LowPass && o.Quality != 0) low = Measure(Start(name, o, catalog, 0), frame, o, w, h);

                // The empty frame on both sides of the scene, so slow drift of the machine cancels out of the ratio.
                double after = EmptyFps(o.WindowFrames);
                empties.Add(after);
                result.Scenes[name] = new WindowFigures
                {
                    Default = pass, Low = low, EmptyFps = (empty + after) * 0.5,
                    BareFps = Math.Round(bare, 1), BareCpuMsPerFrame = Math.Round(bareCpuMs, 2),
                };
                Console.Error.WriteLine($"bench: {name} window {pass.Fps:0.0} fps ({pass.DrawCalls:0} calls, {pass.ProgramSwitches:0} programs, {pass.Triangles:0} triangles), " +
                    $"bare {bare:0.0} fps, LOW {(low != null ? low.Fps.ToString("0.0") : "-")} fps, empty {(empty + after) * 0.5:0.0} fps");
                // The run after this scene doubles as the run before the next one, so three scenes
                // need four empty runs.
                empty = after;
            }
            result.EmptyFps = Math.Round(empties.Average(), 1);
        }
        finally
        {
            // The window goes last: closing it ends the graphics context that the renderer's and
            // fonts' resources live in.
            frame.Dispose();
            Fonts.Unload();
            Raylib.CloseWindow();
        }
        return result;
    }

    /// <summary>
    /// A host that advances by the bench's fixed step, so the game's progress does not depend on
    /// how fast the window draws.
    /// </summary>
    static GameHost Start(string name, BenchOptions o, Roadbound.Engine.Scenes.SceneCatalog catalog, int quality) =>
        HeadlessBench.Start(name, o, catalog, quality, () => new GameHost(new HostOptions { Scenes = catalog, FixedStep = o.Step, CollectBetweenScenes = true, Ads = HeadlessBench.Ads() }));

    /// <summary>The game's frame after a warm-up, with where the main thread's time went.</summary>
    static WindowPass Measure(GameHost host, WindowFrame frame, BenchOptions o, int w, int h)
    {
        for (int i = 0; i < o.Warmup; i++) GameFrame(host, frame, w, h);
        return MeasuredFrames(host, frame, o, w, h);
    }

    // Apart from the warm-up, so a trace of allocations can tell the measured frames by this frame on the stack.
    static WindowPass MeasuredFrames(GameHost host, WindowFrame frame, BenchOptions o, int w, int h)
    {
        // Sums over the whole pass, divided by the frame count only at the end. The time sums are
        // in Stopwatch ticks.
        long logic = 0, cull = 0, submit = 0, scene = 0, ui = 0, present = 0, calls = 0, triangles = 0, vertices = 0, switches = 0;
        var cpu = CpuTime();
        var sw = Stopwatch.StartNew();
        // Read after the clocks exist, so the bench's own objects are not counted as the game's.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < o.WindowFrames; i++)
        {
            logic += GameFrame(host, frame, w, h);
            // Read after the frame is drawn, since the renderer's counters and the frame's tick
            // fields describe the frame just finished.
            var stats = frame.Scene.Stats;
            cull += stats.CullTicks;
            submit += stats.SubmitTicks;
            calls += stats.DrawCalls;
            triangles += stats.Triangles;
            vertices += stats.Vertices;
            switches += stats.ProgramSwitches;
            scene += frame.SceneTicks;
            ui += frame.UiTicks;
            present += frame.PresentTicks;
        }
        // Taken before the second CpuTime call, whose Process object would otherwise count as the
        // game's allocation. Only this thread's allocations are in it.
        double alloc = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)o.WindowFrames;
        double fps = o.WindowFrames / sw.Elapsed.TotalSeconds;
        double cpuMs = (CpuTime() - cpu).TotalMilliseconds / o.WindowFrames;
        // Total ticks to milliseconds per frame: with 10,000,000 ticks a second, 30,000,000 ticks
        // over 600 frames are 3000 ms in total, or 5 ms a frame.
        double Ms(long ticks) => Math.Round(ticks * 1000.0 / Stopwatch.Frequency / o.WindowFrames, 3);
        return new WindowPass
        {
            Fps = Math.Round(fps, 1), AllocBytesPerFrame = Math.Round(alloc, 1), CpuMsPerFrame = Math.Round(cpuMs, 2),
            DrawCalls = Math.Round((double)calls / o.WindowFrames, 1), Triangles = Math.Round((double)triangles / o.WindowFrames),
            Vertices = Math.Round((double)vertices / o.WindowFrames),
            ProgramSwitches = Math.Round((double)switches / o.WindowFrames, 1),
            LogicMs = Ms(logic), CullMs = Ms(cull), SubmitMs = Ms(submit), SceneMs = Ms(scene), UiMs = Ms(ui), PresentMs = Ms(present),
        };
    }

    /// <summary>Clear and present at the window's size and nothing else, as the yardstick measures it: the floor of a frame.</summary>
    static double EmptyFps(int frames)
    {
        // Untimed frames first, as before the bare loop.
        for (int i = 0; i < 60; i++) EmptyFrame();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) EmptyFrame();
        return frames / sw.Elapsed.TotalSeconds;
    }

    static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.EndDrawing();
    }

    // All threads of the process: the software rasteriser draws on many, so this is the frame's whole cost
    // and stays comparable when other work shares the machine.
    static TimeSpan CpuTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    /// <summary>One frame as the game's window runs it; returns the ticks of the game's logic.</summary>
    static long GameFrame(GameHost host, WindowFrame frame, int w, int h)
    {
        // Only host.Frame lies between the two stamps; drawing is timed by the WindowFrame itself
        // and added up separately.
        long t = Stopwatch.GetTimestamp();
        host.Frame(0f);
        long logic = Stopwatch.GetTimestamp() - t;
        frame.Draw(w, h);
        return logic;
    }

    /// <summary>
    /// Copies the active meshes and visible labels into plain lists. Without a main camera the
    /// label list stays empty, and BareFrame then leaves out the sky, meshes and effects as well.
    /// </summary>
    static (List<Item>, List<Text>, Camera?) Snapshot(SceneRenderer renderer, int w, int h)
    {
        var items = new List<Item>();
        foreach (var r in MeshRenderer.All)
            if (r.IsActiveAndEnabled)
            {
                var (centre, radius) = SceneRenderer.Sphere(r.Mesh, r.Transform.LocalToWorld);
                // Upload and TextureFor turn the engine's mesh and texture into raylib handles
                // here, outside the timed loop. An item without a texture carries null.
                items.Add(new Item(renderer.Upload(r.Mesh), SceneRenderer.ToRaylib(r.Transform.LocalToWorld), SceneRenderer.ToRl(r.Color), r.Emission,
                    r.Texture != null ? renderer.TextureFor(r.Texture) : null, centre, radius));
            }
        var texts = new List<Text>();
        var cam = Camera.Main;
        if (cam != null)
            foreach (var l in WorldLabel.All)
            {
                if (!l.IsActiveAndEnabled) continue;
                var p = cam.WorldToScreenPoint(l.Transform.Position, new Vector2(w, h));
                // A point behind the camera also projects to some screen position, so labels whose
                // depth is not positive are dropped.
                if (p.Z > 0) texts.Add(new Text(l.Text, new Vector2(p.X, p.Y), l.FontSize));
            }
        return (items, texts, cam);
    }

    /// <summary>
    /// Repeats the picture in layers: sky, meshes, effects, then labels and UI in window pixels
    /// over them. The order matters, because the later layers are meant to cover the earlier ones.
    /// </summary>
    static void BareFrame(SceneRenderer renderer, List<Item> items, List<EffectQuad> effects, List<Text> texts, List<UiPrimitive> ui, Camera? cam, int w, int h)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        if (cam != null)
        {
            SceneRenderer.DrawSky(w, h, cam, cam.Transform.Forward);
            // Must precede BeginMode3D, which builds its projection from the clip planes set at
            // that time.
            Rlgl.SetClipPlanes(cam.NearClip, cam.FarClip);
            Raylib.BeginMode3D(SceneRenderer.ToRaylib(cam));
            renderer.SetFrameUniforms(cam.Transform.Position, cam);
            foreach (var it in items) renderer.DrawRaw(it.Mesh, it.Matrix, it.Color, it.Emission, it.Texture, it.Centre, it.Radius);
            DrawEffects(effects);
            Raylib.EndMode3D();
        }
        foreach (var t in texts)
        {
            var size = Fonts.Measure(t.Value, t.Size, isBold: true);
            // The box is the text's size plus 8 pixels left and right and 5 above and below: a 100
            // by 20 text gets a 116 by 30 box around the same centre.
            Raylib.DrawRectangleRounded(new Rectangle(t.At.X - size.X / 2 - 8, t.At.Y - size.Y / 2 - 5, size.X + 16, size.Y + 10), 0.35f, 6, new Raylib_cs.Color(15, 20, 30, 170));
            Fonts.Draw(t.Value, t.At - size / 2, t.Size, Raylib_cs.Color.White, isBold: true);
        }
        DrawUi(ui);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Replays the recorded quads inside the 3D pass. They are visible from both sides and still
    /// tested against depth, but do not write it, so one quad does not hide another drawn after it.
    /// </summary>
    static void DrawEffects(List<EffectQuad> effects)
    {
        // Culling and depth writes change at once while vertices wait in raylib's batch. Without
        // this flush, geometry already queued would be drawn under the new state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var q in effects)
        {
            if (q.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
            // Makes room for four vertices, drawing the batch if it is full. It has to come before
            // Begin, so that a quad is not split between batches.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.SetTexture(q.Texture);
            Rlgl.Color4ub(q.Color.R, q.Color.G, q.Color.B, q.Color.A);
            Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(q.A.X, q.A.Y, q.A.Z);
            Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(q.B.X, q.B.Y, q.B.Z);
            Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(q.C.X, q.C.Y, q.C.Z);
            Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(q.D.X, q.D.Y, q.D.Z);
            Rlgl.End();
            if (q.Additive) Raylib.EndBlendMode();
        }
        Rlgl.SetTexture(0);
        // The quads must leave the batch before the depth mask and culling return, or they would
        // be drawn with the restored state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Replays the UI in recorded order, which decides what covers what and which primitives fall
    /// between a Scissor and its EndScissor. Culling is off so that corners may wind either way.
    /// </summary>
    static void DrawUi(List<UiPrimitive> ui)
    {
        Rlgl.DisableBackfaceCulling();
        foreach (var p in ui)
        {
            switch (p.Kind)
            {
                case UiPrimitiveKind.Quad:
                    if (p.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
                    Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.Begin((int)DrawMode.Quads);
                    Rlgl.SetTexture(p.Texture);
                    Rlgl.Color4ub(p.Color.R, p.Color.G, p.Color.B, p.Color.A);
                    Rlgl.TexCoord2f(p.Uv0.X, p.Uv0.Y); Rlgl.Vertex2f(p.P0.X, p.P0.Y);
                    Rlgl.TexCoord2f(p.Uv1.X, p.Uv1.Y); Rlgl.Vertex2f(p.P1.X, p.P1.Y);
                    Rlgl.TexCoord2f(p.Uv2.X, p.Uv2.Y); Rlgl.Vertex2f(p.P2.X, p.P2.Y);
                    Rlgl.TexCoord2f(p.Uv3.X, p.Uv3.Y); Rlgl.Vertex2f(p.P3.X, p.P3.Y);
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    if (p.Additive) Raylib.EndBlendMode();
                    break;
                case UiPrimitiveKind.Triangle:
                    // Three corners here, so the fourth point and texture coordinate of the
                    // primitive are not read.
                    Rlgl.CheckRenderBatchLimit(3);
                    Rlgl.Begin((int)DrawMode.Triangles);
                    Rlgl.SetTexture(p.Texture);
                    Rlgl.Color4ub(p.Color.R, p.Color.G, p.Color.B, p.Color.A);
                    Rlgl.TexCoord2f(p.Uv0.X, p.Uv0.Y); Rlgl.Vertex2f(p.P0.X, p.P0.Y);
                    Rlgl.TexCoord2f(p.Uv1.X, p.Uv1.Y); Rlgl.Vertex2f(p.P1.X, p.P1.Y);
                    Rlgl.TexCoord2f(p.Uv2.X, p.Uv2.Y); Rlgl.Vertex2f(p.P2.X, p.P2.Y);
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    break;
                case UiPrimitiveKind.Text:
                    Fonts.Draw(p.Text, p.At, p.Px, p.Color, p.Bold);
                    break;
                case UiPrimitiveKind.Box:
                    Raylib.DrawRectangleRounded(p.Rect, 0.25f, 6, p.Color);
                    break;
                case UiPrimitiveKind.Sprite:
                    Raylib.DrawTexturePro(p.Sprite, p.Source, p.Rect, Vector2.Zero, 0f, p.Color);
                    break;
                case UiPrimitiveKind.Scissor:
                    // Scissor bounds are whole pixels, and the casts cut the fraction off: 10.7
                    // becomes 10.
                    Raylib.BeginScissorMode((int)p.Rect.X, (int)p.Rect.Y, (int)p.Rect.Width, (int)p.Rect.Height);
                    break;
                case UiPrimitiveKind.EndScissor:
                    Raylib.EndScissorMode();
                    break;
            }
        }
        // Draws what is still queued while culling is off; the state change alone would not flush
        // it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
