using System.Numerics;
using Raylib_cs;

namespace Roadbound.Desktop.Window;

/// <summary>
/// The 3D scene drawn into a smaller picture and stretched to the window, for a quality whose render scale is
/// below 1: on a software rasteriser the frame's cost is mostly its pixels, and the UI on top stays sharp because
/// it is drawn at the window's own size afterwards. Two pictures take turns: the window shows the one finished
/// last frame while this frame's is drawn, since showing a picture still being drawn would hold the main thread
/// until the rasteriser had finished it. The pictures are made once for a size and kept.
/// </summary>
sealed class ScaledScene : IDisposable
{
    readonly RenderTexture2D[] pictures = new RenderTexture2D[2];
    bool loaded, hasLast;
    int current;

    /// <summary>The picture's size for this window and scale.</summary>
    public static (int Width, int Height) SizeFor(int width, int height, float scale) =>
        (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));

    /// <summary>Shows last frame's picture, if there is one of that size, then starts drawing this frame's into the other.</summary>
    public void Begin(int width, int height, int windowWidth, int windowHeight)
    {
        if (!loaded || pictures[0].Texture.Width != width || pictures[0].Texture.Height != height)
        {
            Release();
            for (int i = 0; i < pictures.Length; i++)
            {
                pictures[i] = Raylib.LoadRenderTexture(width, height);
                Raylib.SetTextureFilter(pictures[i].Texture, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(pictures[i].Texture, TextureWrap.Clamp);
            }
            loaded = true;
        }
        if (hasLast) Show(pictures[1 - current].Texture, windowWidth, windowHeight);
        Raylib.BeginTextureMode(pictures[current]);
    }

    /// <summary>Ends this frame's picture; on the first frame, with nothing older to show, it is shown at once.</summary>
    public void End(int windowWidth, int windowHeight)
    {
        Raylib.EndTextureMode();
        if (!hasLast) Show(pictures[current].Texture, windowWidth, windowHeight);
        hasLast = true;
        current = 1 - current;
    }

    static void Show(Texture2D t, int windowWidth, int windowHeight)
    {
        // Every pixel is replaced: blending would only add a read of the window per pixel.
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom up.
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Frees the pictures (a scene change, a full-size quality, or the end).</summary>
    public void Release()
    {
        hasLast = false;
        if (!loaded) return;
        foreach (var p in pictures) Raylib.UnloadRenderTexture(p);
        loaded = false;
    }

    public void Dispose() => Release();
}
