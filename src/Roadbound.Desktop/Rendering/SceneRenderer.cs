using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Roadbound.Engine.Rendering;
using Camera = Roadbound.Engine.Rendering.Camera;
using EngineColor = Roadbound.Engine.Mathematics.Color;

namespace Roadbound.Desktop.Rendering;

/// <summary>
/// Draws the running scene: sky, lit meshes with fog, then world labels. The engine is left-handed (z forward);
/// raylib is right-handed, so z is mirrored here, in vertices, matrices and the camera, and nowhere else.
/// On a software rasteriser every vertex and every pixel shaded costs, so a frame hands over only what the camera
/// can see: boxes outside the view, past the draw distance or behind buildings are left out, opaque meshes go
/// front to back with blending off, and the sky fills only what they left uncovered.
/// </summary>
sealed unsafe partial class SceneRenderer : IDisposable
{
    readonly List<Camera> cameras = new();
    readonly OcclusionBuffer occlusion = new();

    public int DrawnLastFrame { get; private set; }
    /// <summary>Draw calls, triangles and main-thread time of the last <see cref="Draw"/>.</summary>
    public RenderStats Stats => stats;
    RenderStats stats;

    public void Load()
    {
        LoadPrograms();
        LoadPools();
    }

    public void Dispose()
    {
        UnloadAll();
        UnloadPrograms();
        UnloadPools();
    }

    public static Raylib_cs.Color ToRl(EngineColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));

    static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A frame in which the scene is hidden: nothing is drawn, not even cleared.</summary>
    public void Skip()
    {
        NoticeSceneChange();
        stats = default;
        DrawnLastFrame = 0;
    }

    /// <summary>Draws every enabled camera by depth, each into its part of the window, then the world labels.</summary>
    public void Draw(int width, int height, bool labels = true)
    {
        stats = default;
        FollowTextureQuality();
        NoticeSceneChange();
        cameras.Clear();
        var all = Camera.All;
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsActiveAndEnabled) cameras.Add(all[i]);
        if (cameras.Count == 0)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            DrawnLastFrame = 0;
            return;
        }
        // Insertion sort by depth: stable, and no allocation for the handful of cameras a scene has.
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = c;
        }
        int drawn = 0;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.IsFullScreen) drawn += DrawCamera(cam, width, height, 0, 0, width, height);
            else
            {
                int x = (int)(cam.Viewport.X * width), y = (int)(cam.Viewport.Y * height);
                int w = Math.Max(1, (int)(cam.Viewport.W * width)), h = Math.Max(1, (int)(cam.Viewport.H * height));
                drawn += DrawCamera(cam, width, height, x, y, w, h);
            }
        }
        DrawnLastFrame = drawn;
        cameras.Clear();
        if (labels) DrawLabels(width, height);
    }

    /// <summary>The world labels of the main camera, over a scene drawn at that size.</summary>
    public static void DrawLabels(int width, int height)
    {
        var main = Camera.Main;
        if (main != null) DrawLabels(main, width, height);
    }

    /// <summary>How far this camera draws: its far clip, cut to the quality's draw distance.</summary>
    static float DrawDistance(Camera cam) => MathF.Min(cam.FarClip, Quality.DrawDistance);

    /// <summary>Fog from where it starts to where it hides everything; it ends at the draw distance at the latest, hiding the cut.</summary>
    static Vector2 FogRange(Camera cam)
    {
        if (!RenderSettings.Fog || !cam.Fog) return new Vector2(1e6f, 1e6f + 1f);
        float end = MathF.Min(RenderSettings.FogEnd, DrawDistance(cam));
        return new Vector2(MathF.Min(RenderSettings.FogStart, end * 0.6f), end);
    }

    int DrawCamera(Camera cam, int screenW, int screenH, int x, int y, int w, int h)
    {
        var camTransform = cam.Transform;
        Vector3 eye = camTransform.Position;
        bool full = x == 0 && y == 0 && w == screenW && h == screenH;
        if (!full)
        {
            // A corner view clears only its own rectangle, depth included.
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginScissorMode(x, y, w, h);
        }
        // Behind a sky the window shows the fog's colour below the horizon: clearing to it spares drawing that part.
        bool sky = full && cam.DrawSky && !cam.Orthographic;
        Raylib.ClearBackground(ToRl(sky ? RenderSettings.FogColor : cam.Background));

        var fog = FogRange(cam);
        // Past the fog's end nothing shows, so nothing is drawn there either.
        float far = MathF.Min(DrawDistance(cam), fog.Y);
        if (full)
        {
            Rlgl.SetClipPlanes(cam.NearClip, DrawDistance(cam));
            Raylib.BeginMode3D(ToRaylib(cam));
        }
        else
        {
            BeginViewport(cam, screenH, x, y, w, h, DrawDistance(cam));
            Rlgl.DisableBackfaceCulling();
        }
        float aspect = h > 0 ? (float)w / h : 1f;
        var volume = ViewVolume.Of(cam, aspect, far);

        long cullStart = Stopwatch.GetTimestamp();
        BeginPass(cam, eye, fog, far);
        Gather(cam, volume, aspect, h);
        stats.CullTicks += Stopwatch.GetTimestamp() - cullStart;

        // Blending costs a read of every pixel written; opaque meshes do not need it.
        Rlgl.DisableColorBlend();
        for (int i = 0; i < opaqueCount; i++) Submit(ref opaque[i]);
        Rlgl.EnableColorBlend();
        EndMeshes();
        if (sky) DrawSkyBehind(cam, volume, screenW, screenH);
        // Corner views (the minimap) draw the ground as a map: a pool there is many blended pixels for nothing.
        if (full) DrawPools(volume, eye);
        if (seeThroughCount > 0)
        {
            Rlgl.DisableDepthMask();
            for (int i = 0; i < seeThroughCount; i++) Submit(ref seeThrough[i]);
            Rlgl.EnableDepthMask();
            EndMeshes();
        }
        int drawn = opaqueCount + seeThroughCount;
        ClearLists();
        Effects.WorldEffects.Draw(cam);
        Raylib.EndMode3D();
        if (!full)
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.Viewport(0, 0, screenW, screenH);
            Raylib.EndScissorMode();
        }
        return drawn;
    }

    // BeginMode3D assumes the whole window's aspect; a corner view sets its own viewport and projection.
    static void BeginViewport(Camera cam, int screenH, int x, int y, int w, int h, float far)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, screenH - y - h, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        double aspect = (double)w / h;
        if (cam.Orthographic)
        {
            double top = cam.OrthographicSize;
            Rlgl.Ortho(-top * aspect, top * aspect, -top, top, cam.NearClip, far);
        }
        else
        {
            double top = cam.NearClip * Math.Tan(cam.FieldOfView * Math.PI / 360.0);
            Rlgl.Frustum(-top * aspect, top * aspect, -top, top, cam.NearClip, far);
        }
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var c = ToRaylib(cam);
        // rlgl wants the view as raylib's float array (column-major), exactly as BeginMode3D passes it.
        var view = Raymath.MatrixToFloatV(Raymath.MatrixLookAt(c.Position, c.Target, c.Up));
        Rlgl.MultMatrixf(view.v);
        Rlgl.EnableDepthTest();
    }

    /// <summary>An engine world matrix as raylib wants it: column-vector and mirrored in z.</summary>
    internal static Matrix4x4 ToRaylib(Matrix4x4 world) => Matrix4x4.Transpose(Mirror * world * Mirror);

    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    internal static Camera3D ToRaylib(Camera cam)
    {
        var t = cam.Transform;
        return new Camera3D
        {
            Position = Flip(t.Position),
            Target = Flip(t.Position + t.Forward),
            Up = Flip(t.Up),
            FovY = cam.Orthographic ? cam.OrthographicSize * 2f : cam.FieldOfView,
            Projection = cam.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    /// <summary>A mesh's bounding sphere in the world.</summary>
    internal static (Vector3 Centre, float Radius) Sphere(Engine.Rendering.Mesh mesh, Matrix4x4 world)
    {
        var (min, max) = mesh.Bounds;
        var centre = Vector3.Transform((min + max) * 0.5f, world);
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        return (centre, (max - min).Length() * 0.5f * scale);
    }

    static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    internal static void DrawLabels(Camera cam, int width, int height)
    {
        var labels = WorldLabel.All;
        var screen = new Vector2(width, height);
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            if (!l.IsActiveAndEnabled || l.Chars.Length == 0) continue;
            var p = cam.WorldToScreenPoint(l.Transform.Position, screen);
            if (p.Z <= cam.NearClip || p.Z > cam.FarClip) continue;
            var size = Fonts.Measure(l.Chars, l.FontSize, isBold: true);
            var at = new Vector2(p.X - size.X / 2f, p.Y - size.Y / 2f);
            if (at.X > width || at.Y > height || at.X + size.X < 0 || at.Y + size.Y < 0) continue;
            if (l.Backdrop)
            {
                float pad = l.FontSize * 0.35f;
                var rect = new Rectangle(at.X - pad, at.Y - pad * 0.6f, size.X + pad * 2f, size.Y + pad * 1.2f);
                Raylib.DrawRectangleRounded(rect, 0.35f, 6, new Raylib_cs.Color(15, 20, 30, 170));
            }
            Fonts.Draw(l.Chars, at, l.FontSize, ToRl(l.Color), isBold: true);
        }
    }
}
