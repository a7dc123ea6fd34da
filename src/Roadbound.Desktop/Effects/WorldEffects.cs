/*
 * Draws the engine's lines and particles as camera-facing quads through raylib's immediate-mode
 * batch. Draw sets the render state, has DrawLines and then DrawParticles walk the engine's global
 * lists, and puts the state back. Both skip what is disabled, empty or on a layer the camera does
 * not show. Positions are worked out in engine space and mirrored only as each vertex is sent or
 * recorded.
 */
using System.Numerics;
using Raylib_cs;
using Roadbound.Desktop.Rendering;
using Roadbound.Desktop.UiDrawing;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.UI;

namespace Roadbound.Desktop.Effects;

/// <summary>
/// Line renderers and particles, drawn inside the 3D pass (call between BeginMode3D and EndMode3D). Lines are
/// bands turned to face the eye; particles are soft discs facing the camera. Engine z is mirrored here, as in
/// the scene renderer.
/// </summary>
static class WorldEffects
{
    static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>When set, every quad drawn is also added here (in raylib space), for the bench's bare loop.</summary>
    internal static List<EffectQuad>? Recording;

    public static void Draw(Camera cam)
    {
        var eye = cam.Transform.Position;
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        // Batched quads take the state in force when they are flushed, so earlier drawing goes out
        // before the state changes, and the effects go out below before it is restored.
        Rlgl.DrawRenderBatchActive();
        // The quads must show whichever way their corners wind, and mirroring z reverses the
        // winding.
        Rlgl.DisableBackfaceCulling();
        // Effects are still hidden by solid things in front, but write no depth, so they do not
        // cut holes in each other.
        Rlgl.DisableDepthMask();
        DrawLines(cam, eye);
        DrawParticles(cam, right, up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    static void DrawLines(Camera cam, Vector3 eye)
    {
        var lines = LineRenderer.All;
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if (!l.IsActiveAndEnabled || l.PositionCount < 2 || !cam.Shows(l.Object.Layer)) continue;
            var c = SceneRenderer.ToRl(l.Color);
            int n = l.PositionCount;
            // Four points make 3 segments, or 4 when looped, the last running from point 3 back to
            // point 0 through the modulo below.
            int segments = l.Loop ? n : n - 1;
            float half = l.Width * 0.5f;
            // Makes room for the whole line, four vertices a segment, before Begin.
            Rlgl.CheckRenderBatchLimit(segments * 4);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            for (int s = 0; s < segments; s++)
            {
                var a = l.WorldPoint(s);
                var b = l.WorldPoint((s + 1) % n);
                var dir = b - a;
                // Points that nearly coincide give no direction to normalize.
                if (dir.LengthSquared() < 1e-10f) continue;
                var mid = (a + b) * 0.5f;
                // Square to both the line and the view from its middle, so the band shows its full
                // width to the eye.
                var side = Vector3.Cross(dir, eye - mid);
                // Seen end on, the line runs along the view and the cross product vanishes; world
                // up is used instead.
                if (side.LengthSquared() < 1e-10f) side = Vector3.Cross(dir, Vector3.UnitY);
                side = Vector3.Normalize(side) * half;
                // Reach half a width past each end so joints have no gaps.
                var ext = Vector3.Normalize(dir) * half;
                V(a - ext + side);
                V(a - ext - side);
                V(b + ext - side);
                V(b + ext + side);
                Recording?.Add(new EffectQuad(Rlgl.GetTextureIdDefault(), c, false, Flip(a - ext + side), Flip(a - ext - side), Flip(b + ext - side), Flip(b + ext + side)));
            }
            Rlgl.End();
        }
    }

    static void DrawParticles(Camera cam, Vector3 right, Vector3 up)
    {
        var systems = ParticleSystem.All;
        if (systems.Count == 0) return;
        var tex = SpriteTextures.Get(Sprites.Glow.Texture);
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (!ps.IsActiveAndEnabled || ps.Count == 0 || !cam.Shows(ps.Object.Layer)) continue;
            // Blending is switched per system, so its particles share one mode.
            if (ps.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
            var list = ps.Particles;
            for (int k = 0; k < list.Length; k++)
            {
                ref readonly var p = ref list[k];
                // Half the size, as the corners lie that far each way from the centre: size 2
                // reaches 1 left, right, up and down.
                float size = ps.SizeAt(p) * 0.5f;
                var c = SceneRenderer.ToRl(ps.ColorAt(p));
                var r = right * size;
                var u = up * size;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin((int)DrawMode.Quads);
                Rlgl.SetTexture(tex.Id);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(0f, 0f); V(p.Position - r + u);
                Rlgl.TexCoord2f(0f, 1f); V(p.Position - r - u);
                Rlgl.TexCoord2f(1f, 1f); V(p.Position + r - u);
                Rlgl.TexCoord2f(1f, 0f); V(p.Position + r + u);
                Rlgl.End();
                // Same corner order as the vertices above, which EffectQuad's fixed texture
                // corners rely on.
                Recording?.Add(new EffectQuad(tex.Id, c, ps.Additive, Flip(p.Position - r + u), Flip(p.Position - r - u), Flip(p.Position + r - u), Flip(p.Position + r + u)));
            }
            if (ps.Additive) Raylib.EndBlendMode();
        }
        // Lets go of the glow texture so that later drawing does not pick it up.
        Rlgl.SetTexture(0);
    }

    static void V(Vector3 p)
    {
        var f = Flip(p);
        Rlgl.Vertex3f(f.X, f.Y, f.Z);
    }
}

/// <summary>One effect quad as drawn: texture, colour, blend and corners, texture corners (0,0) (0,1) (1,1) (1,0).</summary>
readonly record struct EffectQuad(uint Texture, Raylib_cs.Color Color, bool Additive, Vector3 A, Vector3 B, Vector3 C, Vector3 D);
