using System.Numerics;
using Raylib_cs;
using Roadbound.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Roadbound.Desktop.Rendering;

/// <summary>
/// Lamp and headlight pools: a point light that hangs over the ground (<see cref="Light.PoolHeight"/>) shows there as
/// a flat disc added over what is drawn, its falloff and fog worked out at the disc's vertices, instead of lighting
/// every pixel of the roads and pavements it reaches. All the pools a camera sees go in one dynamic mesh and one draw.
/// </summary>
sealed unsafe partial class SceneRenderer
{
    const int MaxPools = 256;
    const int PoolSegments = 12;
    // Rings at these fractions of the radius; the rim is dark, so the disc's edge never shows.
    static readonly float[] PoolRings = { 0.3f, 0.6f, 1f };
    const int PoolVertices = 1 + PoolSegments * 3;
    const int PoolTriangles = PoolSegments + PoolSegments * 2 * 2;
    // What a pool adds is light times the ground's colour; the ground under lamps runs from dark asphalt to pale
    // paving, and this sits between.
    const float PoolAlbedo = 0.42f;
    // Past this share of where the light's reach meets the ground, what it adds is a few levels of 255: the disc
    // stops there, for every pixel it covers is blended, and pools overlap.
    const float PoolReach = 0.72f;
    // Above the ground by this much, so the disc never fights the surface under it in the depth test.
    const float PoolLift = 0.05f;

    int poolMvp;
    RlMesh poolMesh;
    bool poolsLoaded;
    static readonly Vector2[] poolDirections = PoolCircle();

    static Vector2[] PoolCircle()
    {
        var d = new Vector2[PoolSegments];
        for (int i = 0; i < PoolSegments; i++)
        {
            float a = i * MathF.Tau / PoolSegments;
            d[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return d;
    }

    void LoadPools()
    {
        poolMvp = Raylib.GetShaderLocation(colourShader, "mvp");
        var m = new RlMesh(MaxPools * PoolVertices, MaxPools * PoolTriangles);
        m.AllocVertices();
        m.AllocColors();
        m.AllocIndices();
        var idx = m.IndicesAs<ushort>();
        int t = 0;
        for (int p = 0; p < MaxPools; p++)
        {
            int b = p * PoolVertices;
            // Counter-clockwise seen from above in raylib's space: the disc faces up.
            for (int s = 0; s < PoolSegments; s++)
            {
                int n = (s + 1) % PoolSegments;
                idx[t++] = (ushort)b;
                idx[t++] = (ushort)(b + 1 + s);
                idx[t++] = (ushort)(b + 1 + n);
            }
            for (int ring = 0; ring + 1 < PoolRings.Length; ring++)
            {
                int inner = b + 1 + ring * PoolSegments, outer = inner + PoolSegments;
                for (int s = 0; s < PoolSegments; s++)
                {
                    int n = (s + 1) % PoolSegments;
                    idx[t++] = (ushort)(inner + s);
                    idx[t++] = (ushort)(outer + s);
                    idx[t++] = (ushort)(outer + n);
                    idx[t++] = (ushort)(inner + s);
                    idx[t++] = (ushort)(outer + n);
                    idx[t++] = (ushort)(inner + n);
                }
            }
        }
        Raylib.UploadMesh(ref m, true);
        poolMesh = m;
        poolsLoaded = true;
    }

    void UnloadPools()
    {
        if (!poolsLoaded) return;
        Raylib.UnloadMesh(poolMesh);
        poolsLoaded = false;
    }

    /// <summary>Adds the pools this camera sees over the opaque meshes drawn so far: blended, depth-tested, not written.</summary>
    void DrawPools(in ViewVolume volume, Vector3 eye)
    {
        if (!poolsLoaded || Quality.PointLightsPerMesh == 0) return;
        var verts = (Vector3*)poolMesh.Vertices;
        var colors = (Raylib_cs.Color*)poolMesh.Colors;
        float fogStart = passFogRange.X, fogSpan = MathF.Max(passFogRange.Y - passFogRange.X, 0.001f);
        int count = 0;
        var lights = Light.All;
        for (int i = 0; i < lights.Count && count < MaxPools; i++)
        {
            var l = lights[i];
            if (l.Kind != LightKind.Point || !l.IsActiveAndEnabled || l.Intensity <= 0f) continue;
            float h = l.PoolHeight, range = l.Range;
            if (h <= 0f || h >= range) continue;
            float radius = MathF.Sqrt(range * range - h * h) * PoolReach;
            var p = l.Transform.Position;
            var centre = new Vector3(p.X, p.Y - h + PoolLift, p.Z);
            var min = centre - new Vector3(radius, 0.01f, radius);
            var max = centre + new Vector3(radius, 0.01f, radius);
            if (!volume.Sees(min, max)) continue;
            float distance = volume.DistanceTo(min, max);
            if (distance > volume.Far || distance > fogStart + fogSpan || occlusion.Hides(min, max)) continue;
            var light = Rgb(l.Color) * (l.Intensity * PoolAlbedo);
            int b = count * PoolVertices;
            verts[b] = Flip(centre);
            // What reaches the rim is taken off everywhere, so the disc fades out to nothing at its edge.
            float rim = Falloff(radius, h, range);
            colors[b] = PoolColor(light, Falloff(0f, h, range) - rim, Vector3.Distance(centre, eye), fogStart, fogSpan);
            for (int ring = 0; ring < PoolRings.Length; ring++)
            {
                float r = PoolRings[ring] * radius;
                for (int s = 0; s < PoolSegments; s++)
                {
                    var d = poolDirections[s];
                    var v = centre + new Vector3(d.X * r, 0f, d.Y * r);
                    int k = b + 1 + ring * PoolSegments + s;
                    verts[k] = Flip(v);
                    colors[k] = PoolColor(light, Falloff(r, h, range) - rim, Vector3.Distance(v, eye), fogStart, fogSpan);
                }
            }
            count++;
        }
        stats.Pools += count;
        if (count == 0) return;

        Raylib.UpdateMeshBuffer(poolMesh, 0, poolMesh.Vertices, count * PoolVertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(poolMesh, 3, poolMesh.Colors, count * PoolVertices * 4, 0);
        // Changing the blend mode draws raylib's pending batch, which unbinds the program: it goes first.
        Rlgl.SetBlendMode(BlendMode.Additive);
        Rlgl.EnableShader(colourShader.Id);
        Rlgl.SetUniformMatrix(poolMvp, viewProjection);
        Rlgl.DisableDepthMask();
        Rlgl.EnableVertexArray(poolMesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, count * PoolTriangles * 3, null);
        Rlgl.DisableVertexArray();
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableShader();
        stats.DrawCalls++;
        stats.Triangles += count * PoolTriangles;
        stats.Vertices += count * PoolVertices;
    }

    /// <summary>
    /// How much of a point light <paramref name="h"/> metres up reaches the ground <paramref name="r"/> metres out from
    /// under it: the lit meshes' own falloff and slant.
    /// </summary>
    static float Falloff(float r, float h, float range)
    {
        float d = MathF.Sqrt(r * r + h * h);
        float att = Math.Clamp(1f - d / range, 0f, 1f);
        return att * att * (0.35f + 0.65f * h / d);
    }

    /// <summary>A pool vertex's colour: the light times its falloff there, faded by fog.</summary>
    static Raylib_cs.Color PoolColor(Vector3 light, float falloff, float eyeDistance, float fogStart, float fogSpan)
    {
        float fog = Math.Clamp((eyeDistance - fogStart) / fogSpan, 0f, 1f);
        var c = light * (MathF.Max(falloff, 0f) * (1f - fog));
        return new Raylib_cs.Color(
            (byte)Math.Clamp(c.X * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.Y * 255f + 0.5f, 0f, 255f),
            (byte)Math.Clamp(c.Z * 255f + 0.5f, 0f, 255f), (byte)255);
    }
}
