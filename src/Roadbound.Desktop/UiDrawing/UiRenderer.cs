using System.Numerics;
using Raylib_cs;
using Roadbound.Desktop.Rendering;
using Roadbound.Engine.UI;
using EngineColor = Roadbound.Engine.Mathematics.Color;
using Image = Roadbound.Engine.UI.Image;
using RlColor = Raylib_cs.Color;

namespace Roadbound.Desktop.UiDrawing;

/// <summary>
/// Draws what the engine's UI laid out: images (simple, sliced, filled, radial), texts with colour tags, shines
/// and the keyboard focus ring, then the immediate-mode pass. Call once a frame after the 3D scene.
/// </summary>
sealed class UiRenderer : IDisposable
{
    // Held weakly: a label's layout must not keep the label, and through it a scene that has gone, alive.
    readonly System.Runtime.CompilerServices.ConditionalWeakTable<Label, TextLayout> layouts = new();
    /// <summary>When set, every primitive drawn is also added here, for the bench to replay with bare raylib calls.</summary>
    internal static List<UiPrimitive>? Recording;
    RectF clip = RectF.Infinite;
    bool clipping;


    // The first item drawn: the last opaque image that covers the whole window, or 0.
    int firstDrawn;

    /// <summary>
    /// Lays out the UI for this frame; true when an opaque image covers the whole window, so that nothing under it
    /// (the 3D scene, earlier items) need be drawn: on a software rasteriser every full-window layer costs.
    /// </summary>
    public bool Prepare(int width, int height)
    {
        UIStage.Layout();
        var list = UIStage.DrawList;
        for (int i = list.Count - 1; i >= 0; i--)
            if (Covers(list[i], width, height))
            {
                firstDrawn = i;
                return true;
            }
        firstDrawn = 0;
        return false;
    }

    /// <summary>
    /// When the first item to draw is a plain black shade over the whole window (a paused game's), takes it out of
    /// this frame's drawing and returns its opacity, for the picture under it to be darkened as it is copied; else 0.
    /// </summary>
    public float TakeShade(int width, int height)
    {
        var list = UIStage.DrawList;
        if (firstDrawn >= list.Count) return 0f;
        var item = list[firstDrawn];
        if (item.Kind != UIDrawKind.Image || item.Graphic is not Image img || img.IsDestroyed || img.Type != ImageType.Simple) return 0f;
        if (img.Sprite != null && img.Sprite != Sprites.White) return 0f;
        var color = img.DrawColor(item.Alpha);
        if (color.R > 0f || color.G > 0f || color.B > 0f || !FillsWindow(item, width, height)) return 0f;
        firstDrawn++;
        return color.A;
    }

    readonly List<Image> sceneImages = new();
    readonly List<Selectable> sceneSelectables = new();
    readonly List<Label> sceneLabels = new();

    /// <summary>
    /// Before a scene's first frame: uploads every sprite its UI holds, hidden panels' too, and gives every label its
    /// layout, so a panel or icon that appears mid-play neither uploads nor allocates on that frame.
    /// </summary>
    public void PrepareScene(Roadbound.Engine.Scenes.World? world)
    {
        if (world == null) return;
        world.FindAll(sceneImages, includeInactive: true);
        foreach (var img in sceneImages) PrepareSprite(img.Sprite);
        world.FindAll(sceneSelectables, includeInactive: true);
        foreach (var sel in sceneSelectables)
            foreach (var s in (ReadOnlySpan<Sprite?>)[sel.HighlightedSprite, sel.PressedSprite, sel.SelectedSprite, sel.DisabledSprite])
                PrepareSprite(s);
        world.FindAll(sceneLabels, includeInactive: true);
        foreach (var label in sceneLabels)
        {
            if (layouts.TryGetValue(label, out var lay)) continue;
            layouts.Add(label, lay = new TextLayout());
            var size = label.GetComponent<UIRect>()?.Size ?? new Vector2(256f, 64f);
            layouter.Update(lay, label, size.X, size.Y, label.FontSize);
        }
        layouter.Reserve(sceneLabels.Count * 2);
        sceneImages.Clear();
        sceneSelectables.Clear();
        sceneLabels.Clear();
    }

    // Icons and panels, which a ride's HUD shows without warning; the big pictures of menus that may never be
    // opened stay unloaded until drawn, as they would cost megabytes.
    static void PrepareSprite(Sprite? s)
    {
        if (s != null && s.Texture.Width * s.Texture.Height <= 128 * 128) SpriteTextures.Get(s.Texture);
    }

    static bool Covers(in UIDrawItem item, int width, int height)
    {
        if (item.Kind != UIDrawKind.Image || item.Graphic is not Image img || img.IsDestroyed) return false;
        if (img.Type == ImageType.Filled || img.PreserveAspect || img.DrawColor(item.Alpha).A < 0.999f) return false;
        if (img.Sprite != null && !SpriteTextures.IsOpaque(img.Sprite.Texture)) return false;
        return FillsWindow(item, width, height);
    }

    static bool FillsWindow(in UIDrawItem item, int width, int height)
    {
        var c = item.Clip;
        if (c.X > 0f || c.Y > 0f || c.XMax < width || c.YMax < height) return false;
        // Only an upright rectangle is tested; a turned one never counts as covering.
        var m = item.ToScreen;
        if (MathF.Abs(m.M12) > 1e-4f || MathF.Abs(m.M21) > 1e-4f) return false;
        var a = item.Corner(0f, 0f);
        var b = item.Corner(1f, 1f);
        return MathF.Min(a.X, b.X) <= 0f && MathF.Min(a.Y, b.Y) <= 0f && MathF.Max(a.X, b.X) >= width && MathF.Max(a.Y, b.Y) >= height;
    }

    /// <summary>Draws the UI laid out by the last <see cref="Prepare"/>.</summary>
    public void Draw(int width, int height)
    {
        // Mirrored or spun widgets flip their winding; 2D has no back faces to hide.
        Rlgl.DisableBackfaceCulling();
        var list = UIStage.DrawList;
        for (int i = firstDrawn; i < list.Count; i++)
        {
            var item = list[i];
            if (item.Graphic != null && item.Graphic.IsDestroyed) continue;
            SetClip(item.Clip, width, height);
            switch (item.Kind)
            {
                case UIDrawKind.Image: DrawImage(item, (Image)item.Graphic!); break;
                case UIDrawKind.Text: DrawText(item, (Label)item.Graphic!); break;
                case UIDrawKind.Shine: DrawShine(item); break;
                case UIDrawKind.Focus: DrawFocus(item); break;
            }
        }
        SetClip(RectF.Infinite, width, height);
        DrawGui();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => SpriteTextures.UnloadAll();

    void SetClip(RectF r, int width, int height)
    {
        if (r == clip) return;
        if (clipping)
        {
            Raylib.EndScissorMode();
            Recording?.Add(new UiPrimitive { Kind = UiPrimitiveKind.EndScissor });
        }
        clip = r;
        clipping = r != RectF.Infinite;
        if (clipping)
        {
            int x0 = (int)MathF.Floor(MathF.Max(0f, r.X)), y0 = (int)MathF.Floor(MathF.Max(0f, r.Y));
            int x1 = (int)MathF.Ceiling(MathF.Min(width, r.XMax)), y1 = (int)MathF.Ceiling(MathF.Min(height, r.YMax));
            Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
            Recording?.Add(new UiPrimitive { Kind = UiPrimitiveKind.Scissor, Rect = new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)) });
        }
    }

    static RlColor Rl(EngineColor c) => SceneRenderer.ToRl(c);

    // ---- images ----

    static Vector2 P(in UIDrawItem item, float x, float y) => Vector2.Transform(new Vector2(x, y), item.ToScreen);

    /// <summary>A quad from local corners (x0,y0) lower left to (x1,y1) upper right with texture fractions (u0,v0)-(u1,v1), v from the bottom.</summary>
    static void Quad(in UIDrawItem item, uint tex, RlColor c, Sprite? s, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        var tl = P(item, x0, y1);
        var bl = P(item, x0, y0);
        var br = P(item, x1, y0);
        var tr = P(item, x1, y1);
        Uv(s, u0, v1, out float tlu, out float tlv);
        Uv(s, u0, v0, out float blu, out float blv);
        Uv(s, u1, v0, out float bru, out float brv);
        Uv(s, u1, v1, out float tru, out float trv);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        // Binding after Begin: a change of mode resets the texture.
        Rlgl.SetTexture(tex);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(tlu, tlv); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(blu, blv); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(bru, brv); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(tru, trv); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Recording?.Add(new UiPrimitive
        {
            Kind = UiPrimitiveKind.Quad, Texture = tex, Color = c,
            P0 = tl, P1 = bl, P2 = br, P3 = tr,
            Uv0 = new(tlu, tlv), Uv1 = new(blu, blv), Uv2 = new(bru, brv), Uv3 = new(tru, trv),
        });
    }

    /// <summary>Texture coordinates of a point of the sprite given as fractions (v from the bottom).</summary>
    static void Uv(Sprite? s, float u, float v, out float tu, out float tv)
    {
        if (s == null)
        {
            tu = u;
            tv = 1f - v;
            return;
        }
        var r = s.Region;
        tu = (r.X + u * r.Width) / s.Texture.Width;
        tv = (r.Y + (1f - v) * r.Height) / s.Texture.Height;
    }

    static uint TextureOf(Sprite? s) => s == null ? Rlgl.GetTextureIdDefault() : SpriteTextures.Get(s.Texture).Id;

    static void DrawImage(in UIDrawItem item, Image img)
    {
        var color = img.DrawColor(item.Alpha);
        if (color.A <= 0.002f) return;
        var c = Rl(color);
        var s = img.Sprite;
        uint tex = TextureOf(s);
        var r = item.Local;
        if (img.PreserveAspect && s != null && r.Width > 0f && r.Height > 0f)
        {
            float a = s.Aspect;
            float w = MathF.Min(r.Width, r.Height * a), h = w / a;
            r = new RectF(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
        }
        switch (img.Type)
        {
            case ImageType.Sliced when s != null && s.Border != Vector4.Zero:
                DrawSliced(item, tex, c, s, r, img.BorderScale);
                break;
            case ImageType.Filled:
                DrawFilled(item, tex, c, s, r, img);
                break;
            default:
                Quad(item, tex, c, s, r.X, r.Y, r.XMax, r.YMax, 0f, 0f, 1f, 1f);
                break;
        }
    }

    static void DrawSliced(in UIDrawItem item, uint tex, RlColor c, Sprite s, RectF r, float borderScale)
    {
        var b = s.Border * borderScale; // left, bottom, right, top in UI units
        float sx = b.X + b.Z > r.Width && b.X + b.Z > 0f ? r.Width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > r.Height && b.Y + b.W > 0f ? r.Height / (b.Y + b.W) : 1f;
        float k = MathF.Min(sx, sy);
        b *= k;
        Span<float> xs = stackalloc float[] { r.X, r.X + b.X, r.XMax - b.Z, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + b.Y, r.YMax - b.W, r.YMax };
        float w = s.Region.Width, h = s.Region.Height;
        Span<float> us = stackalloc float[] { 0f, s.Border.X / w, 1f - s.Border.Z / w, 1f };
        Span<float> vs = stackalloc float[] { 0f, s.Border.Y / h, 1f - s.Border.W / h, 1f };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0.001f || ys[j + 1] - ys[j] <= 0.001f) continue;
                Quad(item, tex, c, s, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1]);
            }
    }

    static void DrawFilled(in UIDrawItem item, uint tex, RlColor c, Sprite? s, RectF r, Image img)
    {
        float f = img.FillAmount;
        if (f <= 0f) return;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
                if (img.FillOrigin == FillOrigin.Right)
                    Quad(item, tex, c, s, r.XMax - r.Width * f, r.Y, r.XMax, r.YMax, 1f - f, 0f, 1f, 1f);
                else
                    Quad(item, tex, c, s, r.X, r.Y, r.X + r.Width * f, r.YMax, 0f, 0f, f, 1f);
                break;
            case FillMethod.Vertical:
                if (img.FillOrigin == FillOrigin.Top)
                    Quad(item, tex, c, s, r.X, r.YMax - r.Height * f, r.XMax, r.YMax, 0f, 1f - f, 1f, 1f);
                else
                    Quad(item, tex, c, s, r.X, r.Y, r.XMax, r.Y + r.Height * f, 0f, 0f, 1f, f);
                break;
            default:
                DrawRadial(item, tex, c, s, r, f, img.FillOrigin, img.FillClockwise);
                break;
        }
    }

    /// <summary>A pie of the rectangle: from the origin side, sweeping <paramref name="fill"/> of a full turn.</summary>
    static void DrawRadial(in UIDrawItem item, uint tex, RlColor c, Sprite? s, RectF r, float fill, FillOrigin origin, bool clockwise)
    {
        float start = origin switch { FillOrigin.Bottom => -90f, FillOrigin.Right => 0f, FillOrigin.Top => 90f, _ => 180f };
        float sweep = 360f * fill * (clockwise ? -1f : 1f);
        // The square's boundary is straight between corners, so the fan needs the start, every corner passed, and the end.
        Span<float> angles = stackalloc float[8];
        int n = 0;
        angles[n++] = start;
        float dir = MathF.Sign(sweep);
        float corner = clockwise ? MathF.Floor((start - 45f) / 90f) * 90f + 45f : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f;
        if (corner == start) corner += 90f * dir;
        while (n < 7 && (corner - start) * dir < MathF.Abs(sweep))
        {
            angles[n++] = corner;
            corner += 90f * dir;
        }
        angles[n++] = start + sweep;
        Rlgl.CheckRenderBatchLimit(3 * n);
        Rlgl.Begin((int)DrawMode.Triangles);
        // Binding after Begin: a change of mode resets the texture.
        Rlgl.SetTexture(tex);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var centre = new Vector2(0.5f, 0.5f);
        for (int i = 0; i + 1 < n; i++)
        {
            var a = Edge(angles[i]);
            var b = Edge(angles[i + 1]);
            // Counter-clockwise on screen (y down) for raylib's front faces.
            bool flip = clockwise;
            var p0 = Vertex(item, s, r, centre, out var uv0);
            var p1 = Vertex(item, s, r, flip ? a : b, out var uv1);
            var p2 = Vertex(item, s, r, flip ? b : a, out var uv2);
            Recording?.Add(new UiPrimitive { Kind = UiPrimitiveKind.Triangle, Texture = tex, Color = c, P0 = p0, P1 = p1, P2 = p2, Uv0 = uv0, Uv1 = uv1, Uv2 = uv2 });
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static Vector2 Edge(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * (0.5f / m);
    }

    static Vector2 Vertex(in UIDrawItem item, Sprite? s, RectF r, Vector2 f, out Vector2 uv)
    {
        Uv(s, f.X, f.Y, out float u, out float v);
        var p = P(item, r.X + r.Width * f.X, r.Y + r.Height * f.Y);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
        uv = new Vector2(u, v);
        return p;
    }

    static void DrawShine(in UIDrawItem item)
    {
        var shine = item.Shine!;
        float pos = shine.Position;
        if (pos < 0f) return;
        var r = item.Local;
        float bw = r.Width * shine.Width;
        float cx = r.X - bw + (r.Width + 2f * bw) * pos;
        float slant = MathF.Tan(shine.Angle * MathF.PI / 180f) * r.Height * 0.5f;
        var col = shine.Color;
        var c = Rl(col with { A = col.A * item.Alpha });
        var s = Sprites.Shine;
        uint tex = TextureOf(s);
        var tl = P(item, cx - bw * 0.5f + slant, r.YMax);
        var bl = P(item, cx - bw * 0.5f - slant, r.Y);
        var br = P(item, cx + bw * 0.5f - slant, r.Y);
        var tr = P(item, cx + bw * 0.5f + slant, r.YMax);
        Raylib.BeginBlendMode(BlendMode.Additive);
        Rlgl.Begin((int)DrawMode.Quads);
        // Binding after Begin: a change of mode resets the texture.
        Rlgl.SetTexture(tex);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        Recording?.Add(new UiPrimitive
        {
            Kind = UiPrimitiveKind.Quad, Additive = true, Texture = tex, Color = c,
            P0 = tl, P1 = bl, P2 = br, P3 = tr,
            Uv0 = new(0f, 0f), Uv1 = new(0f, 1f), Uv2 = new(1f, 1f), Uv3 = new(1f, 0f),
        });
    }

    static void DrawFocus(in UIDrawItem item)
    {
        float scale = MathF.Max(0.01f, item.VerticalScale);
        float pad = 5f / scale;
        var r = item.Local;
        var grown = new RectF(r.X - pad, r.Y - pad, r.Width + 2f * pad, r.Height + 2f * pad);
        float pulse = 0.75f + 0.25f * MathF.Sin((float)Raylib.GetTime() * 6f);
        var c = Rl(new EngineColor(1f, 0.86f, 0.25f, pulse));
        var s = Sprites.PanelOutline;
        DrawSliced(item, TextureOf(s), c, s, grown, 0.6f / MathF.Max(0.3f, scale) * scale);
    }

    // ---- text ----

    sealed class FontMeasure : ITextMeasure
    {
        public float Width(ReadOnlySpan<char> text, float px, bool bold) => Fonts.Measure(text, px, bold).X;
    }

    readonly TextLayouter layouter = new(new FontMeasure());

    void DrawText(in UIDrawItem item, Label label)
    {
        if (label.Chars.Length == 0) return;
        var baseColor = label.DrawColor(item.Alpha);
        if (baseColor.A <= 0.002f) return;
        float px = label.FontSize * item.VerticalScale;
        if (px < 2f) return;
        var a = item.Corner(0f, 1f);
        var b = item.Corner(1f, 0f);
        var box = RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));

        if (!layouts.TryGetValue(label, out var lay)) layouts.Add(label, lay = new TextLayout());
        layouter.Update(lay, label, box.Width, box.Height, px);

        float top = label.Align switch
        {
            TextAlign.UpperLeft or TextAlign.UpperCenter or TextAlign.UpperRight => box.Y,
            TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => box.YMax - lay.Height,
            _ => box.Y + (box.Height - lay.Height) * 0.5f,
        };
        int column = (int)label.Align % 3;
        var tint = label.StateTint;
        float y = top;
        var lines = lay.Lines;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float x = column switch { 0 => box.X, 2 => box.XMax - line.Width, _ => box.X + (box.Width - line.Width) * 0.5f };
            var segments = line.Segments;
            for (int si = 0; si < segments.Count; si++)
            {
                var seg = segments[si];
                var text = lay.TextOf(seg);
                var c = seg.Color == TextLayout.OwnColor ? baseColor : (seg.Color * tint) with { A = seg.Color.A * baseColor.A };
                // Bigger spans sit on the same baseline as the rest of the line.
                var at = new Vector2(MathF.Round(x + seg.X), MathF.Round(y + (line.Height - seg.Px) * 0.8f));
                if (label.Shadow)
                {
                    float off = MathF.Max(1f, seg.Px * 0.06f);
                    var sc = label.ShadowColor;
                    Fonts.Draw(text, at + new Vector2(off, off), seg.Px, Rl(sc with { A = sc.A * baseColor.A }), seg.Bold);
                    Recording?.Add(UiPrimitive.TextAt(text, at + new Vector2(off, off), seg.Px, Rl(sc with { A = sc.A * baseColor.A }), seg.Bold));
                }
                Fonts.Draw(text, at, seg.Px, Rl(c), seg.Bold);
                Recording?.Add(UiPrimitive.TextAt(text, at, seg.Px, Rl(c), seg.Bold));
            }
            y += line.Height * label.LineSpacing * 1.08f;
        }
    }

    // ---- the immediate-mode pass ----

    static void DrawGui()
    {
        var cmds = Gui.Commands;
        for (int i = 0; i < cmds.Count; i++)
        {
            var cmd = cmds[i];
            var r = cmd.Rect;
            switch (cmd.Kind)
            {
                case GuiCommandKind.Box:
                    Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height), 0.25f, 6, Rl(cmd.Color));
                    Recording?.Add(new UiPrimitive { Kind = UiPrimitiveKind.Box, Rect = new Rectangle(r.X, r.Y, r.Width, r.Height), Color = Rl(cmd.Color) });
                    break;
                case GuiCommandKind.Texture when cmd.Sprite != null:
                {
                    var s = cmd.Sprite;
                    var tex = SpriteTextures.Get(s.Texture);
                    var src = new Rectangle(s.Region.X, s.Region.Y, s.Region.Width, s.Region.Height);
                    Raylib.DrawTexturePro(tex, src, new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0f, Rl(cmd.Color));
                    Recording?.Add(new UiPrimitive { Kind = UiPrimitiveKind.Sprite, Sprite = tex, Source = src, Rect = new Rectangle(r.X, r.Y, r.Width, r.Height), Color = Rl(cmd.Color) });
                    break;
                }
                case GuiCommandKind.Label when cmd.Text != null:
                {
                    var size = Fonts.Measure(cmd.Text, cmd.FontSize);
                    int column = (int)cmd.Align % 3, row = (int)cmd.Align / 3;
                    float x = column switch { 0 => r.X, 2 => r.XMax - size.X, _ => r.X + (r.Width - size.X) * 0.5f };
                    float y = row switch { 0 => r.Y, 2 => r.YMax - size.Y, _ => r.Y + (r.Height - size.Y) * 0.5f };
                    Fonts.Draw(cmd.Text, new Vector2(MathF.Round(x), MathF.Round(y)), cmd.FontSize, Rl(cmd.Color));
                    Recording?.Add(UiPrimitive.TextAt(cmd.Text, new Vector2(MathF.Round(x), MathF.Round(y)), cmd.FontSize, Rl(cmd.Color), false));
                    break;
                }
            }
        }
    }
}

enum UiPrimitiveKind { Quad, Triangle, Text, Box, Sprite, Scissor, EndScissor }

/// <summary>One thing the UI drew, as plain raylib would draw it.</summary>
struct UiPrimitive
{
    public UiPrimitiveKind Kind;
    public uint Texture;
    public bool Additive;
    public RlColor Color;
    public Vector2 P0, P1, P2, P3, Uv0, Uv1, Uv2, Uv3;
    public string? Text;
    public Vector2 At;
    public float Px;
    public bool Bold;
    public Rectangle Rect, Source;
    public Texture2D Sprite;

    public static UiPrimitive TextAt(ReadOnlySpan<char> text, Vector2 at, float px, RlColor color, bool bold) =>
        new() { Kind = UiPrimitiveKind.Text, Text = text.ToString(), At = at, Px = px, Color = color, Bold = bold };
}
