using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.UI;

namespace Roadbound.Game.Menu;

/// <summary>The menu's painted tiles: rounded cards shaded from top to bottom, made once and shared.</summary>
public static partial class MenuArt
{
    static readonly Dictionary<string, Sprite> made = new();

    public static Sprite LevelTile => Card("tile-blue", Color.Hex("3b7ddd"), Color.Hex("1f4f9e"), Color.Hex("7fb0ff"));
    public static Sprite LevelTileSelected => Card("tile-gold", Color.Hex("ffd54a"), Color.Hex("e09a10"), Color.Hex("fff3b0"));
    public static Sprite DarkCard => Card("card-dark", Color.Hex("27303d"), Color.Hex("151a22"), Color.Hex("46536a"));

    /// <summary>A rounded card 64 x 128 pixels, sliced, from <paramref name="top"/> to <paramref name="bottom"/>, with a light rim.</summary>
    public static Sprite Card(string name, Color top, Color bottom, Color rim)
    {
        if (made.TryGetValue(name, out var s)) return s;
        const int w = 64, h = 128;
        const float r = 18f;
        var bmp = new Bitmap(name, w, h);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            var p = new Vector2(x + 0.5f - w * 0.5f, y + 0.5f - h * 0.5f);
            var q = Vector2.Abs(p) - new Vector2(w * 0.5f - 1f, h * 0.5f - 1f) + new Vector2(r);
            float d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
            float cover = Math.Clamp(0.5f - d, 0f, 1f);
            var c = Color.Lerp(top, bottom, y / (float)(h - 1));
            // A thin bright edge along the top reads as a bevel.
            float edge = Math.Clamp(1f - MathF.Abs(d + 2.5f) / 1.5f, 0f, 1f) * (1f - y / (float)h);
            c = Color.Lerp(c, rim, edge * 0.8f);
            bmp.SetPixel(x, y, c with { A = cover });
        }
        bmp.Apply();
        s = new Sprite(bmp, null, new Vector4(22f, 22f, 22f, 22f), name);
        made[name] = s;
        return s;
    }
}
