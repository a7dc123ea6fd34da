using System.Numerics;
using Raylib_cs;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Camera = Roadbound.Engine.Rendering.Camera;

namespace Roadbound.Desktop.Window;

/// <summary>
/// The 3D picture kept while the game is paused and nothing in view moves: drawn once into a texture, then copied
/// to the window each frame instead of drawing the scene again. On a software rasteriser a panel over a frozen
/// city then costs about what the panel costs.
/// </summary>
sealed class StillScene : IDisposable
{
    RenderTexture2D target;
    bool loaded, valid;
    // What the picture depends on, as it stood last frame.
    Matrix4x4 view;
    float fieldOfView;
    int width, height, cameras, load, quality;
    World? world;
    bool seenLastFrame;

    /// <summary>
    /// Whether the scene is frozen: game time stopped, and the camera, the window and the scene as they were last
    /// frame. Call once a frame; the first frozen frame is still drawn normally, so the picture is taken of a
    /// settled scene.
    /// </summary>
    public bool Frozen(int w, int h)
    {
        var cam = Camera.Main;
        if (Time.TimeScale > 0f || cam == null)
        {
            Forget();
            return false;
        }
        var m = cam.Transform.LocalToWorld;
        int count = Camera.All.Count;
        bool same = seenLastFrame && m == view && cam.FieldOfView == fieldOfView && w == width && h == height && count == cameras
            && SceneManager.LoadCount == load && World.Current == world && Quality.Level == quality;
        view = m;
        fieldOfView = cam.FieldOfView;
        width = w;
        height = h;
        cameras = count;
        load = SceneManager.LoadCount;
        world = World.Current;
        quality = Quality.Level;
        seenLastFrame = true;
        if (!same) valid = false;
        return same;
    }

    /// <summary>True when the picture kept is the scene as it stands.</summary>
    public bool Ready => valid;

    /// <summary>Starts drawing the scene into the picture; the caller draws it, then calls <see cref="EndCapture"/>.</summary>
    public void BeginCapture()
    {
        if (!loaded || target.Texture.Width != width || target.Texture.Height != height)
        {
            Unload();
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
            loaded = true;
        }
        Raylib.BeginTextureMode(target);
    }

    public void EndCapture()
    {
        Raylib.EndTextureMode();
        valid = true;
    }

    /// <summary>Copies the picture to the window, darkened by <paramref name="shade"/> (0 leaves it as it is).</summary>
    public void Draw(float shade)
    {
        byte k = (byte)Math.Clamp(MathF.Round(255f * (1f - shade)), 0f, 255f);
        // Every pixel is replaced: blending would only add a read of the window per pixel.
        Rlgl.DisableColorBlend();
        var t = target.Texture;
        // Render textures are stored bottom up.
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, t.Width, t.Height), Vector2.Zero, 0f, new Color(k, k, k, (byte)255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Drops the picture; the next frozen frame takes a new one.</summary>
    public void Forget()
    {
        valid = false;
        seenLastFrame = false;
    }

    void Unload()
    {
        if (!loaded) return;
        Raylib.UnloadRenderTexture(target);
        loaded = false;
        valid = false;
    }

    /// <summary>Frees the picture's memory (a scene change, or the end).</summary>
    public void Release()
    {
        Forget();
        Unload();
    }

    public void Dispose() => Release();
}
