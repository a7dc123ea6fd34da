using System.Numerics;
using Raylib_cs;
using Roadbound.Engine.Rendering;
using Camera = Roadbound.Engine.Rendering.Camera;
using Shader = Raylib_cs.Shader;

namespace Roadbound.Desktop.Rendering;

/// <summary>The sky: a gradient from the zenith colour to the horizon, the fog's colour below it.</summary>
sealed partial class SceneRenderer
{
    // raylib's own program samples a texture for every pixel; the sky and the lamp pools need only their vertex
    // colours, so they share one program that passes them on.
    const string ColourVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main() { fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string ColourFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    Shader colourShader;

    /// <summary>Screen row of the horizon, where a level view ray meets the screen; it follows the camera's pitch.</summary>
    static float HorizonRow(Camera cam, Vector3 forward, int height)
    {
        float tanHalf = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        float pitchTan = forward.Y / MathF.Max(new Vector2(forward.X, forward.Z).Length(), 1e-3f);
        return height * 0.5f * (1f + pitchTan / tanHalf);
    }

    /// <summary>The sky as a flat picture before the scene, as a plain raylib loop would draw it (the bench's bare loop).</summary>
    internal static void DrawSky(int width, int height, Camera cam, Vector3 forward)
    {
        int h = (int)Math.Clamp(HorizonRow(cam, forward, height), 0f, height);
        var top = ToRl(RenderSettings.SkyTop);
        var bottom = ToRl(RenderSettings.SkyHorizon);
        if (h > 0) Raylib.DrawRectangleGradientV(0, 0, width, h, top, bottom);
        if (h < height) Raylib.DrawRectangle(0, h, width, height - h, ToRl(RenderSettings.FogColor));
    }

    /// <summary>
    /// The same sky drawn after the opaque meshes, at the far end of the view. The window was cleared to the fog's
    /// colour, which is all there is below the horizon; above it the gradient is left out wherever the occlusion
    /// picture has a building covering the cell whole: llvmpipe shades every pixel handed to it, hidden or not.
    /// </summary>
    void DrawSkyBehind(Camera cam, in ViewVolume v, int width, int height)
    {
        float horizon = Math.Clamp(HorizonRow(cam, v.Forward, height), 0f, height);
        if (horizon <= 0f) return;
        // Just inside the far clip plane: behind everything drawn, in front of what the clip would cut.
        float d = DrawDistance(cam) * 0.995f;
        var top = ToRl(RenderSettings.SkyTop);
        var bottom = ToRl(RenderSettings.SkyHorizon);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(colourShader);
        if (!occlusion.HasCover) Band(v, d, 0f, horizon, -1f, 1f, height, top, bottom, horizon);
        else
        {
            int rows = occlusion.Height;
            float cellH = (float)height / rows, cellW = (float)width / OcclusionBuffer.Width;
            for (int y = 0; y < rows && y * cellH < horizon; y++)
            {
                float y0 = y * cellH, y1 = MathF.Min((y + 1) * cellH, horizon);
                for (int x = 0; x < OcclusionBuffer.Width;)
                {
                    if (occlusion.Covered(x, y))
                    {
                        x++;
                        continue;
                    }
                    int from = x;
                    while (x < OcclusionBuffer.Width && !occlusion.Covered(x, y)) x++;
                    Band(v, d, y0, y1, from * cellW / width * 2f - 1f, x * cellW / width * 2f - 1f, height, top, bottom, horizon);
                }
            }
        }
        // Drawn now, before the see-through meshes that must blend over it.
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
    }

    // The gradient between two screen rows and two sides of the screen (-1 left, 1 right): zenith colour at the
    // top row, horizon colour at the horizon.
    static void Band(in ViewVolume v, float d, float row0, float row1, float side0, float side1, int height,
        Raylib_cs.Color top, Raylib_cs.Color bottom, float horizon)
    {
        var upper = Lerp(top, bottom, row0 / horizon);
        var lower = Lerp(top, bottom, row1 / horizon);
        Quad(At(v, d, row0, side0, height), At(v, d, row0, side1, height), At(v, d, row1, side1, height), At(v, d, row1, side0, height), upper, lower);
    }

    static Raylib_cs.Color Lerp(Raylib_cs.Color a, Raylib_cs.Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t + 0.5f), (byte)(a.G + (b.G - a.G) * t + 0.5f), (byte)(a.B + (b.B - a.B) * t + 0.5f), (byte)255);

    // The point at depth d seen through a screen row and a side of the screen (-1 left, 1 right), in raylib space.
    static Vector3 At(in ViewVolume v, float d, float row, float side, int height) =>
        Flip(v.Eye + v.Forward * d + v.Right * (side * v.HalfWidth * d) + v.Up * ((1f - row / height * 2f) * v.HalfHeight * d));

    // A quad from its upper edge (a, b) to its lower edge (c, d), coloured top to bottom.
    static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color upper, Raylib_cs.Color lower)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Color4ub(lower.R, lower.G, lower.B, lower.A);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
