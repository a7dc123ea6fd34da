using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using Roadbound.Engine.Rendering;
using EngineColor = Roadbound.Engine.Mathematics.Color;
using EngineMesh = Roadbound.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;
using Camera = Roadbound.Engine.Rendering.Camera;

namespace Roadbound.Desktop.Rendering;

/// <summary>
/// Draws the running scene: sky, lit meshes with fog, then world labels. The engine is left-handed (z forward);
/// raylib is right-handed, so z is mirrored here, in vertices, matrices and the camera, and nowhere else.
/// </summary>
sealed unsafe class SceneRenderer : IDisposable
{
    // Sized for a city's meshes, so a mesh first seen mid-play does not regrow the table.
    readonly Dictionary<int, RlMesh> uploaded = new(2048);
    readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    Texture2D whiteTexture;
    // This camera's visible meshes: opaque ones in scene order, see-through ones farthest first so they
    // blend over what is behind them.
    DrawEntry[] opaque = new DrawEntry[512], seeThrough = new DrawEntry[128];
    float[] seeThroughKeys = new float[128];
    int opaqueCount, seeThroughCount;

    struct DrawEntry
    {
        public MeshRenderer Renderer;
        public Matrix4x4 World;
        public Vector3 Centre;
        public float Radius;
    }
    readonly List<Camera> cameras = new();
    readonly Vector3[] pointPositions = new Vector3[Shaders.MaxPointLights];
    readonly Vector3[] pointColors = new Vector3[Shaders.MaxPointLights];
    readonly float[] pointRanges = new float[Shaders.MaxPointLights];
    // The point lights that can reach anything this frame, nearest first; each mesh takes the ones touching it.
    readonly List<FrameLight> frameLights = new(MaxFrameLights + 1);

    /// <summary>A point light as this frame draws it: read from its component once, not once per mesh.</summary>
    readonly record struct FrameLight(Vector3 Position, Vector3 ShaderPosition, Vector3 Color, float Range, float Distance);
    const int MaxFrameLights = 64;
    LitProgram plain, pointLit;
    Material material;
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public int DrawnLastFrame { get; private set; }
    /// <summary>Draw calls, triangles and main-thread time of the last <see cref="Draw"/>.</summary>
    public RenderStats Stats => stats;
    RenderStats stats;

    public void Load()
    {
        plain = LitProgram.Load(Shaders.LitVertex, Shaders.LitFragment);
        pointLit = LitProgram.Load(Shaders.PointLitVertex, Shaders.PointLitFragment);
        material = Raylib.LoadMaterialDefault();
        material.Shader = plain.Shader;
        whiteTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public void Dispose()
    {
        foreach (var m in uploaded.Values) Raylib.UnloadMesh(m);
        uploaded.Clear();
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
        plain.Unload();
        pointLit.Unload();
    }

    public static Raylib_cs.Color ToRl(EngineColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));

    static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A frame in which the scene is hidden: nothing is drawn, not even cleared.</summary>
    public void Skip()
    {
        stats = default;
        DrawnLastFrame = 0;
    }

    /// <summary>Draws every enabled camera by depth, each into its part of the window, then the world labels.</summary>
    public void Draw(int width, int height)
    {
        stats = default;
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
        bool cleared = false;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.IsFullScreen) drawn += DrawCamera(cam, width, height, 0, 0, width, height, ref cleared);
            else
            {
                int x = (int)(cam.Viewport.X * width), y = (int)(cam.Viewport.Y * height);
                int w = Math.Max(1, (int)(cam.Viewport.W * width)), h = Math.Max(1, (int)(cam.Viewport.H * height));
                drawn += DrawCamera(cam, width, height, x, y, w, h, ref cleared);
            }
        }
        DrawnLastFrame = drawn;
        var main = Camera.Main;
        if (main != null) DrawLabels(main, width, height);
    }

    int DrawCamera(Camera cam, int screenW, int screenH, int x, int y, int w, int h, ref bool cleared)
    {
        var camTransform = cam.Transform;
        Vector3 eye = camTransform.Position;
        Vector3 forward = camTransform.Forward;
        bool full = x == 0 && y == 0 && w == screenW && h == screenH;

        if (full)
        {
            Raylib.ClearBackground(ToRl(cam.Background));
            if (cam.DrawSky && !cam.Orthographic) DrawSky(screenW, screenH, cam, forward);
        }
        else
        {
            // A corner view clears only its own rectangle, depth included.
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginScissorMode(x, y, w, h);
            Raylib.ClearBackground(ToRl(cam.Background));
        }
        cleared = true;

        float far = MathF.Min(cam.FarClip, Quality.DrawDistance);
        if (full)
        {
            Rlgl.SetClipPlanes(cam.NearClip, far);
            Raylib.BeginMode3D(ToRaylib(cam));
        }
        else
        {
            BeginViewport(cam, screenH, x, y, w, h, far);
            Rlgl.DisableBackfaceCulling();
        }
        SetFrameUniforms(eye, cam);

        long cullStart = Stopwatch.GetTimestamp();
        float aspect = h > 0 ? (float)w / h : 1f;
        float tanHalf = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        opaqueCount = seeThroughCount = 0;
        var all = MeshRenderer.All;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.IsActiveAndEnabled || !cam.Shows(r.Object.Layer)) continue;
            var world = r.Transform.LocalToWorld;
            var (centre, radius) = Sphere(r.Mesh, world);
            if (!Visible(centre, radius, r.CullDistance, eye, forward, camTransform, cam, tanHalf, aspect)) continue;
            var entry = new DrawEntry { Renderer = r, World = world, Centre = centre, Radius = radius };
            if (r.Color.A < 0.999f)
            {
                // Farthest first; the index keeps ties in scene order from frame to frame.
                float depth = Vector3.Distance(centre, eye) + i * 1e-4f;
                if (seeThroughCount == seeThrough.Length)
                {
                    Array.Resize(ref seeThrough, seeThroughCount * 2);
                    Array.Resize(ref seeThroughKeys, seeThroughCount * 2);
                }
                seeThroughKeys[seeThroughCount] = -depth;
                seeThrough[seeThroughCount++] = entry;
            }
            else
            {
                if (opaqueCount == opaque.Length) Array.Resize(ref opaque, opaqueCount * 2);
                opaque[opaqueCount++] = entry;
            }
        }
        stats.CullTicks += Stopwatch.GetTimestamp() - cullStart;
        for (int i = 0; i < opaqueCount; i++)
        {
            ref var e = ref opaque[i];
            DrawOne(e.Renderer, e.World, e.Centre, e.Radius);
            e.Renderer = null!;
        }
        int drawn = opaqueCount;
        if (seeThroughCount > 0)
        {
            Array.Sort(seeThroughKeys, seeThrough, 0, seeThroughCount);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < seeThroughCount; i++)
            {
                ref var e = ref seeThrough[i];
                DrawOne(e.Renderer, e.World, e.Centre, e.Radius);
                e.Renderer = null!;
            }
            Rlgl.EnableDepthMask();
            drawn += seeThroughCount;
        }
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
    static unsafe void BeginViewport(Camera cam, int screenH, int x, int y, int w, int h, float far)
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

    /// <summary>Draws an uploaded mesh with a raylib-space matrix: the bench's bare loop uses this, skipping the engine.</summary>
    internal void DrawRaw(RlMesh mesh, Matrix4x4 rlMatrix, Raylib_cs.Color color, float emission, Texture2D? texture, Vector3 centre, float radius)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? whiteTexture;
        Submit(mesh, rlMatrix, emission, centre, radius);
    }

    /// <summary>An engine world matrix as raylib wants it: column-vector and mirrored in z.</summary>
    internal static Matrix4x4 ToRaylib(Matrix4x4 world) => Matrix4x4.Transpose(Mirror * world * Mirror);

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

    void DrawOne(MeshRenderer r, Matrix4x4 world, Vector3 centre, float radius)
    {
        var mesh = Upload(r.Mesh);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(r.Color);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = r.Texture != null ? TextureFor(r.Texture) : whiteTexture;
        // Engine matrices are row-vector; raylib wants column-vector, mirrored in z.
        Submit(mesh, ToRaylib(world), r.Emission, centre, radius);
    }

    // Picks the program: the plain one unless a point light reaches the mesh's bounding sphere.
    void Submit(RlMesh mesh, Matrix4x4 rlMatrix, float emission, Vector3 centre, float radius)
    {
        long pickStart = Stopwatch.GetTimestamp();
        int count = 0;
        for (int i = 0; i < frameLights.Count && count < Shaders.MaxPointLights; i++)
        {
            var l = frameLights[i];
            float reach = l.Range + radius;
            if (Vector3.DistanceSquared(l.Position, centre) > reach * reach) continue;
            pointPositions[count] = l.ShaderPosition;
            pointColors[count] = l.Color;
            pointRanges[count] = l.Range;
            count++;
        }
        long start = Stopwatch.GetTimestamp();
        stats.CullTicks += start - pickStart;
        var program = count > 0 ? pointLit : plain;
        material.Shader = program.Shader;
        Raylib.SetShaderValue(program.Shader, program.Emission, emission, ShaderUniformDataType.Float);
        if (count > 0)
        {
            for (int k = count; k < Shaders.MaxPointLights; k++)
            {
                pointPositions[k] = new Vector3(1e6f);
                pointColors[k] = Vector3.Zero;
                pointRanges[k] = 0.1f;
            }
            Raylib.SetShaderValueV(program.Shader, program.PointPosition, pointPositions, ShaderUniformDataType.Vec3, Shaders.MaxPointLights);
            Raylib.SetShaderValueV(program.Shader, program.PointColor, pointColors, ShaderUniformDataType.Vec3, Shaders.MaxPointLights);
            Raylib.SetShaderValueV(program.Shader, program.PointRange, pointRanges, ShaderUniformDataType.Float, Shaders.MaxPointLights);
        }
        Raylib.DrawMesh(mesh, material, rlMatrix);
        stats.SubmitTicks += Stopwatch.GetTimestamp() - start;
        stats.DrawCalls++;
        stats.Triangles += mesh.TriangleCount;
        stats.Vertices += mesh.VertexCount;
    }

    /// <summary>A mesh's bounding sphere in the world.</summary>
    internal static (Vector3 Centre, float Radius) Sphere(EngineMesh mesh, Matrix4x4 world)
    {
        var (min, max) = mesh.Bounds;
        var centre = Vector3.Transform((min + max) * 0.5f, world);
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        return (centre, (max - min).Length() * 0.5f * scale);
    }

    static bool Visible(Vector3 centre, float radius, float cullDistance, Vector3 eye, Vector3 forward, Engine.Scenes.Transform camTransform,
        Camera cam, float tanHalf, float aspect)
    {
        var toCentre = centre - eye;
        float z = Vector3.Dot(toCentre, forward);
        if (z < -radius || z - radius > cam.FarClip) return false;
        if (cullDistance > 0f && toCentre.LengthSquared() > (cullDistance + radius) * (cullDistance + radius)) return false;
        if (cam.Orthographic) return true;
        float x = Vector3.Dot(toCentre, camTransform.Right);
        float y = Vector3.Dot(toCentre, camTransform.Up);
        float slack = radius * 1.5f;
        float halfH = MathF.Max(z, 0f) * tanHalf;
        return MathF.Abs(y) <= halfH + slack && MathF.Abs(x) <= halfH * aspect + slack;
    }

    internal void SetFrameUniforms(Vector3 eye, Camera cam)
    {
        var sun = Light.Sun;
        Vector3 sunDir = sun != null ? Flip(sun.Transform.Forward) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.2f));
        Vector3 sunColor = sun != null ? Rgb(sun.Color) * sun.Intensity : Vector3.Zero;
        Vector3 ambient = Rgb(RenderSettings.AmbientColor) * RenderSettings.AmbientIntensity * 0.55f;
        float fogEnd = MathF.Min(RenderSettings.FogEnd, cam.FarClip);
        var fogRange = RenderSettings.Fog && cam.Fog ? new Vector2(MathF.Min(RenderSettings.FogStart, fogEnd * 0.6f), fogEnd) : new Vector2(1e6f, 1e6f + 1f);
        plain.SetFrame(sunDir, sunColor, ambient, Flip(eye), Rgb(RenderSettings.FogColor), fogRange);
        pointLit.SetFrame(sunDir, sunColor, ambient, Flip(eye), Rgb(RenderSettings.FogColor), fogRange);

        // Lights beyond the draw distance or wholly in the fog light nothing one can see; the nearest win when
        // there are too many.
        frameLights.Clear();
        float far = MathF.Min(MathF.Min(cam.FarClip, Quality.DrawDistance), fogRange.Y);
        var lights = Light.All;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Kind != LightKind.Point || !l.IsActiveAndEnabled || l.Intensity <= 0f) continue;
            var p = l.Transform.Position;
            float range = MathF.Max(l.Range, 0.1f);
            float d = Vector3.Distance(p, eye) - range;
            if (d > far) continue;
            int at = frameLights.Count;
            while (at > 0 && frameLights[at - 1].Distance > d) at--;
            if (at >= MaxFrameLights) continue;
            frameLights.Insert(at, new FrameLight(p, Flip(p), Rgb(l.Color) * l.Intensity, range, d));
            if (frameLights.Count > MaxFrameLights) frameLights.RemoveAt(MaxFrameLights);
        }
    }

    static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    internal static void DrawSky(int width, int height, Camera cam, Vector3 forward)
    {
        // The horizon sits where a level view ray would meet the screen, so the gradient follows the camera's pitch.
        float tanHalf = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        float pitchTan = forward.Y / MathF.Max(new Vector2(forward.X, forward.Z).Length(), 1e-3f);
        float horizon = height * 0.5f * (1f + pitchTan / tanHalf);
        int h = (int)Math.Clamp(horizon, 0f, height);
        var top = ToRl(RenderSettings.SkyTop);
        var bottom = ToRl(RenderSettings.SkyHorizon);
        if (h > 0) Raylib.DrawRectangleGradientV(0, 0, width, h, top, bottom);
        if (h < height) Raylib.DrawRectangle(0, h, width, height - h, ToRl(RenderSettings.FogColor));
    }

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

    /// <summary>The uploaded texture of that name; plain white when no such texture is registered.</summary>
    internal Texture2D TextureFor(string name)
    {
        if (textures.TryGetValue(name, out var t)) return t;
        if (!TextureLibrary.TryGet(name, out var image)) return whiteTexture;
        fixed (byte* pixels = image.Pixels)
        {
            var img = new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            t = Raylib.LoadTextureFromImage(img);
        }
        Raylib.GenTextureMipmaps(ref t);
        Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        textures[name] = t;
        return t;
    }

    internal RlMesh Upload(EngineMesh mesh)
    {
        if (uploaded.TryGetValue(mesh.Id, out var existing)) return existing;
        int vertexCount = mesh.Positions.Length;
        var rm = new RlMesh(vertexCount, mesh.Indices.Length / 3);
        rm.AllocVertices();
        rm.AllocNormals();
        rm.AllocTexCoords();
        rm.AllocIndices();
        var verts = rm.VerticesAs<Vector3>();
        var normals = rm.NormalsAs<Vector3>();
        var uvs = rm.TexCoordsAs<Vector2>();
        for (int i = 0; i < vertexCount; i++)
        {
            verts[i] = Flip(mesh.Positions[i]);
            normals[i] = Flip(mesh.Normals[i]);
            uvs[i] = i < mesh.Uvs.Length ? mesh.Uvs[i] : Vector2.Zero;
        }
        if (mesh.Colors != null)
        {
            rm.AllocColors();
            var colors = rm.ColorsAs<Raylib_cs.Color>();
            for (int i = 0; i < vertexCount; i++) colors[i] = ToRl(mesh.Colors[i]);
        }
        // Mirroring z flips handedness, so every triangle's winding is reversed to keep its front face.
        var idx = rm.IndicesAs<ushort>();
        for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
        {
            idx[t] = mesh.Indices[t];
            idx[t + 1] = mesh.Indices[t + 2];
            idx[t + 2] = mesh.Indices[t + 1];
        }
        Raylib.UploadMesh(ref rm, false);
        uploaded[mesh.Id] = rm;
        return rm;
    }

    /// <summary>One compiled lit program and where its uniforms live.</summary>
    readonly struct LitProgram
    {
        public readonly Shader Shader;
        public readonly int Emission, PointPosition, PointColor, PointRange;
        readonly int sunDirection, sunColor, ambient, viewPosition, fogColor, fogRange;

        LitProgram(Shader shader)
        {
            Shader = shader;
            Emission = Raylib.GetShaderLocation(shader, "emission");
            PointPosition = Raylib.GetShaderLocation(shader, "pointPosition");
            PointColor = Raylib.GetShaderLocation(shader, "pointColor");
            PointRange = Raylib.GetShaderLocation(shader, "pointRange");
            sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
            sunColor = Raylib.GetShaderLocation(shader, "sunColor");
            ambient = Raylib.GetShaderLocation(shader, "ambient");
            viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
            fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        }

        public static LitProgram Load(string vertex, string fragment) => new(Raylib.LoadShaderFromMemory(vertex, fragment));

        public void SetFrame(Vector3 sunDir, Vector3 sunCol, Vector3 amb, Vector3 eye, Vector3 fog, Vector2 range)
        {
            Raylib.SetShaderValue(Shader, sunDirection, sunDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, sunColor, sunCol, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, ambient, amb, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, viewPosition, eye, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, fogRange, range, ShaderUniformDataType.Vec2);
        }

        public void Unload() => Raylib.UnloadShader(Shader);
    }
}
