using System.Numerics;
using Raylib_cs;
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
    readonly Dictionary<int, RlMesh> uploaded = new();
    readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    Texture2D whiteTexture;
    readonly List<MeshRenderer> transparent = new();
    readonly Vector3[] pointPositions = new Vector3[Shaders.MaxPointLights];
    readonly Vector3[] pointColors = new Vector3[Shaders.MaxPointLights];
    readonly float[] pointRanges = new float[Shaders.MaxPointLights];
    Shader shader;
    Material material;
    int locSunDirection, locSunColor, locAmbient, locEmission, locViewPosition, locFogColor, locFogRange;
    int locPointCount, locPointPosition, locPointColor, locPointRange;
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public int DrawnLastFrame { get; private set; }

    public void Load()
    {
        shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        locSunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        locSunColor = Raylib.GetShaderLocation(shader, "sunColor");
        locAmbient = Raylib.GetShaderLocation(shader, "ambient");
        locEmission = Raylib.GetShaderLocation(shader, "emission");
        locViewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
        locFogRange = Raylib.GetShaderLocation(shader, "fogRange");
        locPointCount = Raylib.GetShaderLocation(shader, "pointCount");
        locPointPosition = Raylib.GetShaderLocation(shader, "pointPosition");
        locPointColor = Raylib.GetShaderLocation(shader, "pointColor");
        locPointRange = Raylib.GetShaderLocation(shader, "pointRange");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        whiteTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public void Dispose()
    {
        foreach (var m in uploaded.Values) Raylib.UnloadMesh(m);
        uploaded.Clear();
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
        Raylib.UnloadShader(shader);
    }

    public static Raylib_cs.Color ToRl(EngineColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));

    static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>Draws the main camera's view into the current frame buffer.</summary>
    public void Draw(int width, int height)
    {
        var cam = Camera.Main;
        if (cam == null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            DrawnLastFrame = 0;
            return;
        }

        var camTransform = cam.Transform;
        Vector3 eye = camTransform.Position;
        Vector3 forward = camTransform.Forward;

        Raylib.ClearBackground(ToRl(cam.Background));
        if (cam.DrawSky && !cam.Orthographic) DrawSky(width, height, cam, forward);

        Rlgl.SetClipPlanes(cam.NearClip, MathF.Min(cam.FarClip, Quality.DrawDistance));
        Raylib.BeginMode3D(ToRaylib(cam));
        SetFrameUniforms(eye, cam);

        float aspect = height > 0 ? (float)width / height : 1f;
        float tanHalf = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        int drawn = 0;
        transparent.Clear();
        var all = MeshRenderer.All;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.IsActiveAndEnabled) continue;
            var world = r.Transform.LocalToWorld;
            if (!Visible(r.Mesh, r.CullDistance, world, eye, forward, camTransform, cam, tanHalf, aspect)) continue;
            if (r.Color.A < 0.999f)
            {
                transparent.Add(r);
                continue;
            }
            DrawOne(r, world);
            drawn++;
        }
        if (transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparent.Count; i++)
            {
                DrawOne(transparent[i], transparent[i].Transform.LocalToWorld);
                drawn++;
            }
            Rlgl.EnableDepthMask();
        }
        Effects.WorldEffects.Draw(cam);
        Raylib.EndMode3D();
        DrawnLastFrame = drawn;

        DrawLabels(cam, width, height);
    }

    /// <summary>Draws an uploaded mesh with a raylib-space matrix: the bench's bare loop uses this, skipping the engine.</summary>
    internal void DrawRaw(RlMesh mesh, Matrix4x4 rlMatrix, Raylib_cs.Color color, float emission, Texture2D? texture = null)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? whiteTexture;
        Raylib.SetShaderValue(shader, locEmission, emission, ShaderUniformDataType.Float);
        Raylib.DrawMesh(mesh, material, rlMatrix);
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

    void DrawOne(MeshRenderer r, Matrix4x4 world)
    {
        var mesh = Upload(r.Mesh);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(r.Color);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = r.Texture != null ? TextureFor(r.Texture) : whiteTexture;
        float emission = r.Emission;
        Raylib.SetShaderValue(shader, locEmission, emission, ShaderUniformDataType.Float);
        // Engine matrices are row-vector; raylib wants column-vector, mirrored in z.
        Raylib.DrawMesh(mesh, material, ToRaylib(world));
    }

    static bool Visible(EngineMesh mesh, float cullDistance, Matrix4x4 world, Vector3 eye, Vector3 forward, Engine.Scenes.Transform camTransform,
        Camera cam, float tanHalf, float aspect)
    {
        var (min, max) = mesh.Bounds;
        var centre = Vector3.Transform((min + max) * 0.5f, world);
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        float radius = (max - min).Length() * 0.5f * scale;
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
        Raylib.SetShaderValue(shader, locSunDirection, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locAmbient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locViewPosition, Flip(eye), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFogColor, Rgb(RenderSettings.FogColor), ShaderUniformDataType.Vec3);
        float fogEnd = MathF.Min(RenderSettings.FogEnd, cam.FarClip);
        var fogRange = RenderSettings.Fog ? new Vector2(MathF.Min(RenderSettings.FogStart, fogEnd * 0.6f), fogEnd) : new Vector2(1e6f, 1e6f + 1f);
        Raylib.SetShaderValue(shader, locFogRange, fogRange, ShaderUniformDataType.Vec2);

        // The nearest point lights win the few slots the shader has.
        int count = 0;
        var lights = Light.All;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Kind != LightKind.Point || !l.IsActiveAndEnabled || l.Intensity <= 0f) continue;
            var p = l.Transform.Position;
            float d = Vector3.DistanceSquared(p, eye);
            if (count < Shaders.MaxPointLights)
            {
                Place(count++, l, p);
                continue;
            }
            int worst = 0;
            float worstD = -1f;
            for (int k = 0; k < count; k++)
            {
                float dk = Vector3.DistanceSquared(Flip(pointPositions[k]), eye);
                if (dk > worstD) { worstD = dk; worst = k; }
            }
            if (d < worstD) Place(worst, l, p);
        }
        Raylib.SetShaderValue(shader, locPointCount, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            Raylib.SetShaderValueV(shader, locPointPosition, pointPositions, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(shader, locPointColor, pointColors, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(shader, locPointRange, pointRanges, ShaderUniformDataType.Float, count);
        }
    }

    void Place(int slot, Light l, Vector3 p)
    {
        pointPositions[slot] = Flip(p);
        pointColors[slot] = Rgb(l.Color) * l.Intensity;
        pointRanges[slot] = MathF.Max(l.Range, 0.1f);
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
            if (!l.IsActiveAndEnabled || l.Text.Length == 0) continue;
            var p = cam.WorldToScreenPoint(l.Transform.Position, screen);
            if (p.Z <= cam.NearClip || p.Z > cam.FarClip) continue;
            var size = Fonts.Measure(l.Text, l.FontSize, isBold: true);
            var at = new Vector2(p.X - size.X / 2f, p.Y - size.Y / 2f);
            if (at.X > width || at.Y > height || at.X + size.X < 0 || at.Y + size.Y < 0) continue;
            if (l.Backdrop)
            {
                float pad = l.FontSize * 0.35f;
                var rect = new Rectangle(at.X - pad, at.Y - pad * 0.6f, size.X + pad * 2f, size.Y + pad * 1.2f);
                Raylib.DrawRectangleRounded(rect, 0.35f, 6, new Raylib_cs.Color(15, 20, 30, 170));
            }
            Fonts.Draw(l.Text, at, l.FontSize, ToRl(l.Color), isBold: true);
        }
    }

    /// <summary>The uploaded texture of that name; plain white when no such texture is registered.</summary>
    internal Texture2D TextureFor(string name)
    {
        if (textures.TryGetValue(name, out var t)) return t;
        if (!TextureLibrary.TryGet(name, out var image)) return whiteTexture;
        fixed (byte* pixels = image.Rgba)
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
}
