using System.Numerics;
using Raylib_cs;

namespace Roadbound.Desktop.Window;

/// <summary>
/// The 3D scene drawn into a smaller picture and stretched to the window, for a quality whose render scale is
/// below 1: on a software rasteriser the frame's cost is mostly its pixels, and the UI on top stays sharp because
/// it is drawn at the window's own size afterwards. The picture is made once for a size and kept.
/// </summary>
sealed class ScaledScene : IDisposable
{
    RenderTexture2D target;
    bool loaded;

    /// <summary>The picture's size for this window and scale.</summary>
    public static (int Width, int Height) SizeFor(int width, int height, float scale) =>
        (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));

    /// <summary>Starts drawing into a picture of that size; the caller draws the scene, then calls <see cref="End"/>.</summary>
    public void Begin(int width, int height)
    {
        if (!loaded || target.Texture.Width != width || target.Texture.Height != height)
        {
            Release();
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
            loaded = true;
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Ends the picture and stretches it over the whole window.</summary>
    public void End(int windowWidth, int windowHeight)
    {
        Raylib.EndTextureMode();
        // Every pixel is replaced: blending would only add a read of the window per pixel.
        Rlgl.DisableColorBlend();
        var t = target.Texture;
        // Render textures are stored bottom up.
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Frees the picture (a scene change, a full-size quality, or the end).</summary>
    public void Release()
    {
        if (!loaded) return;
        Raylib.UnloadRenderTexture(target);
        loaded = false;
    }

    public void Dispose() => Release();
}
