using System.Numerics;
using Raylib_cs;
using Roadbound.Engine.Rendering;
using Camera = Roadbound.Engine.Rendering.Camera;
using RlMesh = Raylib_cs.Mesh;
using Texture2D = Raylib_cs.Texture2D;

namespace Roadbound.Desktop.Rendering;

/// <summary>
/// Handing meshes to GL: the lit programs, their uniforms (the sun, fog and eye once per camera, a mesh's matrices,
/// tint and lights only when they differ from the last mesh drawn with that program), and the draw itself.
/// </summary>
sealed unsafe partial class SceneRenderer
{
    /// <summary>One compiled lit program, where its uniforms live, and what they hold now.</summary>
    sealed class LitProgram
    {
        public readonly Shader Shader;
        /// <summary>Where its draws go in the frame: all of one program's opaque meshes are drawn together.</summary>
        public readonly int Rank;
        public readonly int Mvp, Model, NormalMatrix, Tint, Emission, PointPosition, PointColor, PointRange;
        public readonly int SunDirection, SunColor, Ambient, ViewPosition, FogColor, FogRange;
        public int Pass = -1;
        public Matrix4x4 World;
        public bool HasWorld;
        public Vector4 Color = new(float.NaN);
        public float EmissionValue = float.NaN;

        public LitProgram(Shader shader, int rank)
        {
            Shader = shader;
            Rank = rank;
            Mvp = Raylib.GetShaderLocation(shader, "mvp");
            Model = Raylib.GetShaderLocation(shader, "matModel");
            NormalMatrix = Raylib.GetShaderLocation(shader, "matNormal");
            Tint = Raylib.GetShaderLocation(shader, "colDiffuse");
            Emission = Raylib.GetShaderLocation(shader, "emission");
            PointPosition = Raylib.GetShaderLocation(shader, "pointPosition");
            PointColor = Raylib.GetShaderLocation(shader, "pointColor");
            PointRange = Raylib.GetShaderLocation(shader, "pointRange");
            SunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
            SunColor = Raylib.GetShaderLocation(shader, "sunColor");
            Ambient = Raylib.GetShaderLocation(shader, "ambient");
            ViewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
            FogColor = Raylib.GetShaderLocation(shader, "fogColor");
            FogRange = Raylib.GetShaderLocation(shader, "fogRange");
        }
    }

    // Indexed by textured, point lighting and light count; compiled on first use.
    readonly LitProgram?[] programs = new LitProgram?[2 * 3 * (Shaders.MaxPointLights + 1)];
    LitProgram? bound;
    uint boundTexture;
    int pass;
    Matrix4x4 view, projection, viewProjection;
    // What this camera's pass gives every program.
    Vector3 passSunDirection, passSunColor, passAmbient, passEye, passFogColor;
    Vector2 passFogRange;

    readonly Vector3[] pointPositions = new Vector3[Shaders.MaxPointLights];
    readonly Vector3[] pointColors = new Vector3[Shaders.MaxPointLights];
    readonly float[] pointRanges = new float[Shaders.MaxPointLights];
    // The point lights that can reach anything this pass, nearest first; each mesh takes the ones touching it.
    readonly List<FrameLight> frameLights = new(MaxFrameLights + 1);

    /// <summary>A point light as this pass draws it: read from its component once, not once per mesh.</summary>
    readonly record struct FrameLight(Vector3 Position, Vector3 ShaderPosition, Vector3 Color, float Range, float Distance, bool Pooled);
    const int MaxFrameLights = 64;

    // For the bench's bare loop, which draws through raylib's own DrawMesh.
    Material material;
    Texture2D whiteTexture;

    void LoadPrograms()
    {
        material = Raylib.LoadMaterialDefault();
        whiteTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        // The programs every scene uses are compiled now, behind the first frame, not in the middle of play.
        Program(false, PointLighting.None, 0);
        Program(true, PointLighting.None, 0);
        colourShader = Raylib.LoadShaderFromMemory(ColourVertex, ColourFragment);
    }

    void UnloadPrograms()
    {
        for (int i = 0; i < programs.Length; i++)
        {
            if (programs[i] is { } p) Raylib.UnloadShader(p.Shader);
            programs[i] = null;
        }
        Raylib.UnloadShader(colourShader);
    }

    LitProgram Program(bool textured, PointLighting points, int lights)
    {
        if (points == PointLighting.None) lights = 0;
        int index = ((textured ? 1 : 0) * 3 + (int)points) * (Shaders.MaxPointLights + 1) + lights;
        if (programs[index] is { } p) return p;
        var (vs, fs) = Shaders.Lit(textured, points, lights);
        return programs[index] = new LitProgram(Raylib.LoadShaderFromMemory(vs, fs), index);
    }

    /// <summary>Starts a camera's pass: its matrices, the sun, fog and the point lights worth considering.</summary>
    void BeginPass(Camera cam, Vector3 eye, Vector2 fogRange, float far)
    {
        pass++;
        view = Rlgl.GetMatrixModelview();
        projection = Rlgl.GetMatrixProjection();
        viewProjection = Raymath.MatrixMultiply(view, projection);
        var sun = Light.Sun;
        passSunDirection = sun != null ? Flip(sun.Transform.Forward) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.2f));
        passSunColor = sun != null ? Rgb(sun.Color) * sun.Intensity : Vector3.Zero;
        passAmbient = Rgb(RenderSettings.AmbientColor) * RenderSettings.AmbientIntensity * 0.55f;
        passEye = Flip(eye);
        passFogColor = Rgb(RenderSettings.FogColor);
        passFogRange = fogRange;
        GatherLights(eye, far);
    }

    // Lights beyond the draw distance or wholly in the fog light nothing one can see; the nearest win when
    // there are too many.
    void GatherLights(Vector3 eye, float far)
    {
        frameLights.Clear();
        if (Quality.PointLightsPerMesh == 0) return;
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
            // At every level a lamp's light on the ground is a pool: per vertex a long road quad would lose it.
            bool pooled = l.PoolHeight > 0f && l.PoolHeight < range;
            frameLights.Insert(at, new FrameLight(p, Flip(p), Rgb(l.Color) * l.Intensity, range, d, pooled));
            if (frameLights.Count > MaxFrameLights) frameLights.RemoveAt(MaxFrameLights);
        }
    }

    /// <summary>
    /// Fills the light slots with the lights that reach the box, up to the quality's count per mesh; ground takes
    /// none of the lights that show on it as pools.
    /// </summary>
    int PickLights(Vector3 min, Vector3 max, int slots, bool ground = false)
    {
        int count = 0;
        for (int i = 0; i < frameLights.Count && count < slots; i++)
        {
            var l = frameLights[i];
            if (ground && l.Pooled) continue;
            if (Vector3.DistanceSquared(l.Position, Vector3.Clamp(l.Position, min, max)) > l.Range * l.Range) continue;
            pointPositions[count] = l.ShaderPosition;
            pointColors[count] = l.Color;
            pointRanges[count] = l.Range;
            count++;
        }
        for (int k = count; k < slots; k++)
        {
            pointPositions[k] = new Vector3(1e6f);
            pointColors[k] = Vector3.Zero;
            pointRanges[k] = 0.1f;
        }
        return count;
    }

    /// <summary>The program a mesh needs: textured or not, and lit by point lights if any reach its box.</summary>
    (LitProgram Program, int Lights) ChooseProgram(MeshRenderer r, Vector3 min, Vector3 max)
    {
        bool textured = r.Texture != null && TextureFor(r.Texture).Id != whiteTexture.Id;
        int slots = Quality.PointLightsPerMesh;
        int lights = slots > 0 && frameLights.Count > 0 ? PickLights(min, max, slots, r.Ground) : 0;
        var points = lights == 0 ? PointLighting.None : Quality.PixelLights ? PointLighting.PerPixel : PointLighting.PerVertex;
        return (Program(textured, points, slots), lights);
    }

    void Submit(ref DrawEntry e)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var r = e.Renderer;
        var mesh = Upload(e.Mesh);
        var p = e.Program;
        int slots = Quality.PointLightsPerMesh;
        int lights = e.Lights > 0 ? PickLights(e.Min, e.Max, slots, r.Ground) : 0;
        uint texture = r.Texture != null ? TextureFor(r.Texture).Id : 0;
        bool textured = texture != 0 && texture != whiteTexture.Id;
        long submit = System.Diagnostics.Stopwatch.GetTimestamp();
        stats.CullTicks += submit - start;

        if (bound != p)
        {
            Rlgl.EnableShader(p.Shader.Id);
            bound = p;
            stats.ProgramSwitches++;
        }
        if (p.Pass != pass)
        {
            p.Pass = pass;
            p.HasWorld = false;
            p.Color = new Vector4(float.NaN);
            p.EmissionValue = float.NaN;
            Vec3(p.SunDirection, passSunDirection);
            Vec3(p.SunColor, passSunColor);
            Vec3(p.Ambient, passAmbient);
            Vec3(p.ViewPosition, passEye);
            Vec3(p.FogColor, passFogColor);
            var fog = passFogRange;
            Rlgl.SetUniform(p.FogRange, &fog, (int)ShaderUniformDataType.Vec2, 1);
        }
        if (!p.HasWorld || p.World != e.World)
        {
            p.World = e.World;
            p.HasWorld = true;
            if (e.World.IsIdentity)
            {
                Rlgl.SetUniformMatrix(p.Mvp, viewProjection);
                Rlgl.SetUniformMatrix(p.Model, Matrix4x4.Identity);
                Rlgl.SetUniformMatrix(p.NormalMatrix, Matrix4x4.Identity);
            }
            else
            {
                var model = ToRaylib(e.World);
                Rlgl.SetUniformMatrix(p.Mvp, Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), projection));
                Rlgl.SetUniformMatrix(p.Model, model);
                Rlgl.SetUniformMatrix(p.NormalMatrix, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
            }
        }
        var c = r.Color;
        var tint = new Vector4(c.R, c.G, c.B, c.A);
        if (p.Color != tint)
        {
            p.Color = tint;
            Rlgl.SetUniform(p.Tint, &tint, (int)ShaderUniformDataType.Vec4, 1);
        }
        if (p.EmissionValue != r.Emission)
        {
            float emission = r.Emission;
            p.EmissionValue = emission;
            Rlgl.SetUniform(p.Emission, &emission, (int)ShaderUniformDataType.Float, 1);
        }
        if (lights > 0)
        {
            fixed (Vector3* pos = pointPositions) Rlgl.SetUniform(p.PointPosition, pos, (int)ShaderUniformDataType.Vec3, slots);
            fixed (Vector3* col = pointColors) Rlgl.SetUniform(p.PointColor, col, (int)ShaderUniformDataType.Vec3, slots);
            fixed (float* range = pointRanges) Rlgl.SetUniform(p.PointRange, range, (int)ShaderUniformDataType.Float, slots);
        }
        if (textured && boundTexture != texture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            boundTexture = texture;
        }
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        stats.SubmitTicks += System.Diagnostics.Stopwatch.GetTimestamp() - submit;
        stats.DrawCalls++;
        stats.Triangles += mesh.TriangleCount;
        stats.Vertices += mesh.VertexCount;
    }

    static void Vec3(int location, Vector3 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);

    /// <summary>Hands GL back to raylib's own drawing after a run of meshes.</summary>
    void EndMeshes()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        if (boundTexture != 0) Rlgl.DisableTexture();
        bound = null;
        boundTexture = 0;
    }

    // ---- the bench's bare loop: raylib's DrawMesh, nothing of the engine ----

    /// <summary>Sets the sun, fog and eye on the programs the bare loop uses and gathers the point lights.</summary>
    internal void SetFrameUniforms(Vector3 eye, Camera cam)
    {
        var fog = FogRange(cam);
        float far = MathF.Min(DrawDistance(cam), fog.Y);
        BeginPass(cam, eye, fog, far);
        for (int i = 0; i < 2; i++)
        {
            var p = i == 0 ? Program(true, PointLighting.None, 0) : Program(true, PointLighting.PerPixel, Shaders.MaxPointLights);
            // The game's next pass sets everything afresh.
            p.Pass = -1;
            Raylib.SetShaderValue(p.Shader, p.SunDirection, passSunDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.SunColor, passSunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.Ambient, passAmbient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.ViewPosition, passEye, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.FogColor, passFogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.FogRange, passFogRange, ShaderUniformDataType.Vec2);
        }
    }

    /// <summary>Draws an uploaded mesh with a raylib-space matrix: the bench's bare loop uses this, skipping the engine.</summary>
    internal void DrawRaw(RlMesh mesh, Matrix4x4 rlMatrix, Raylib_cs.Color color, float emission, Texture2D? texture, Vector3 centre, float radius)
    {
        var r = new Vector3(radius);
        int lights = PickLights(centre - r, centre + r, Shaders.MaxPointLights);
        var p = Program(true, lights > 0 ? PointLighting.PerPixel : PointLighting.None, Shaders.MaxPointLights);
        material.Shader = p.Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? whiteTexture;
        Raylib.SetShaderValue(p.Shader, p.Emission, emission, ShaderUniformDataType.Float);
        if (lights > 0)
        {
            Raylib.SetShaderValueV(p.Shader, p.PointPosition, pointPositions, ShaderUniformDataType.Vec3, Shaders.MaxPointLights);
            Raylib.SetShaderValueV(p.Shader, p.PointColor, pointColors, ShaderUniformDataType.Vec3, Shaders.MaxPointLights);
            Raylib.SetShaderValueV(p.Shader, p.PointRange, pointRanges, ShaderUniformDataType.Float, Shaders.MaxPointLights);
        }
        Raylib.DrawMesh(mesh, material, rlMatrix);
    }
}
