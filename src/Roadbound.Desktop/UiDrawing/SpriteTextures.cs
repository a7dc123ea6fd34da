using Raylib_cs;
using EngineTexture = Roadbound.Engine.Rendering.Bitmap;

namespace Roadbound.Desktop.UiDrawing;

/// <summary>The GPU copies of textures made in code: uploaded on first use and again when their pixels change.</summary>
static unsafe class SpriteTextures
{
    static readonly Dictionary<int, (Texture2D Gpu, int Version)> uploaded = new(256);

    public static Texture2D Get(EngineTexture t)
    {
        if (uploaded.TryGetValue(t.Id, out var e))
        {
            if (e.Version == t.Version) return e.Gpu;
            if (!Mipmapped(t))
            {
                fixed (byte* p = t.Pixels) Raylib.UpdateTexture(e.Gpu, p);
                uploaded[t.Id] = (e.Gpu, t.Version);
                return e.Gpu;
            }
            // The levels are made afresh with the picture.
            Raylib.UnloadTexture(e.Gpu);
            uploaded.Remove(t.Id);
        }
        // Icons are drawn well below their size: mipmaps keep them smooth.
        var gpu = Rendering.TextureUpload.FromPixels(t.Pixels, t.Width, t.Height, Mipmapped(t));
        if (Mipmapped(t)) Rendering.TextureUpload.SmoothFromNearestLevel(gpu);
        else Raylib.SetTextureFilter(gpu, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        uploaded[t.Id] = (gpu, t.Version);
        return gpu;
    }

    // Only icons are drawn well below their size. A tiny texture (a plain white square) is only ever stretched, and
    // pictures (a loading screen's, a panel's) are shown near or above theirs: mipmaps buy nothing there, and the
    // software rasteriser pays for them on every pixel of a large quad.
    static bool Mipmapped(EngineTexture t) => t.Smooth && Math.Min(t.Width, t.Height) >= 32 && Math.Max(t.Width, t.Height) <= 128;

    static readonly Dictionary<int, (int Version, bool Opaque)> opacity = new(256);

    /// <summary>Whether every pixel of the texture is fully opaque (worked out once per version).</summary>
    public static bool IsOpaque(EngineTexture t)
    {
        if (opacity.TryGetValue(t.Id, out var o) && o.Version == t.Version) return o.Opaque;
        bool opaque = true;
        var p = t.Pixels;
        for (int i = 3; i < p.Length && opaque; i += 4) opaque = p[i] == 255;
        opacity[t.Id] = (t.Version, opaque);
        return opaque;
    }

    public static void UnloadAll()
    {
        foreach (var e in uploaded.Values) Raylib.UnloadTexture(e.Gpu);
        uploaded.Clear();
        opacity.Clear();
    }
}
