using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.UI;
using Roadbound.Game.Core;

namespace Roadbound.Game.Menu;

public static partial class MenuArt
{
    /// <summary>
    /// The weather cards' pictures, painted in code: a street of town houses under the sun; the same street at night
    /// under the moon and stars with its windows lit; and under snow, with white roofs, drifts and falling flakes.
    /// </summary>
    public static Sprite Weather(EnvironmentLook look)
    {
        string name = "weather-" + look.ToString().ToLowerInvariant();
        if (made.TryGetValue(name, out var s)) return s;
        var bmp = PaintWeather(name, look);
        s = new Sprite(bmp, name: name);
        made[name] = s;
        return s;
    }

    static readonly string[] HouseColours = { "d9c8a9", "c97b63", "8fa3b8", "e8e1d3", "b5a28c", "9c6b5a", "a7b7c9", "7d8f69" };

    static Bitmap PaintWeather(string name, EnvironmentLook look)
    {
        // The cards are 340 x 250; the bottom fifth lies under the name band.
        const int w = 272, h = 200, ground = 150;
        bool night = look == EnvironmentLook.Night, snow = look == EnvironmentLook.Snow;
        var (skyTop, skyLow) = look switch
        {
            EnvironmentLook.Night => (Color.Hex("040817"), Color.Hex("1e2a4a")),
            EnvironmentLook.Snow => (Color.Hex("8ea1b4"), Color.Hex("dfe7ee")),
            _ => (Color.Hex("2f6fd6"), Color.Hex("cfe6ff")),
        };
        var random = new Random(20261224);
        var bmp = new Bitmap(name, w, h);

        // The skyline: houses of random widths and heights, each remembering its colour.
        var top = new int[w];
        var colour = new Color[w];
        var left = new int[w];
        for (int x = 0; x < w;)
        {
            int width = random.Next(22, 44), height = random.Next(40, 105);
            var c = Color.Hex(HouseColours[random.Next(HouseColours.Length)]);
            for (int i = 0; i < width && x < w; i++, x++)
            {
                top[x] = ground - height;
                colour[x] = c;
                left[x] = x - i;
            }
        }

        var stars = new HashSet<int>();
        if (night)
            for (int i = 0; i < 70; i++) stars.Add(random.Next(w) + random.Next(ground - 40) * w);
        var flakes = new HashSet<int>();
        if (snow)
            for (int i = 0; i < 260; i++) flakes.Add(random.Next(w) + random.Next(h) * w);

        var sun = new Vector2(w * 0.8f, h * 0.2f);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            Color c = Color.Lerp(skyTop, skyLow, y / (float)ground);
            float fromSun = Vector2.Distance(p, sun);
            if (night)
            {
                if (stars.Contains(x + y * w)) c = Color.Lerp(c, Color.Hex("f4f6ff"), (x + y) % 3 == 0 ? 1f : 0.6f);
                // A crescent: the moon's disc less a disc a little off to one side.
                bool moon = fromSun < 13f && Vector2.Distance(p, sun + new Vector2(-6f, -3f)) > 11f;
                if (moon) c = Color.Hex("f4efd2");
                else if (fromSun < 26f) c = Color.Lerp(c, Color.Hex("3a4a78"), (1f - fromSun / 26f) * 0.5f);
            }
            else if (!snow)
            {
                if (fromSun < 12f) c = Color.Hex("fff4c2");
                else if (fromSun < 30f) c = Color.Lerp(c, Color.Hex("fff0b0"), (1f - (fromSun - 12f) / 18f) * 0.6f);
                // Two soft clouds.
                float cloud = MathF.Max(Blob(p, new Vector2(60f, 30f), new Vector2(34f, 9f)), Blob(p, new Vector2(150f, 48f), new Vector2(28f, 7f)));
                c = Color.Lerp(c, Color.White, cloud * 0.85f);
            }

            if (y >= top[x] && y < ground)
            {
                // A house: its colour in the look's light, a grid of windows, a snow cap on its roof in snow.
                int lx = x - left[x], ly = y - top[x];
                var wall = night ? colour[x] * 0.22f : snow ? Color.Lerp(colour[x], Color.Hex("c8d3de"), 0.35f) : colour[x];
                c = wall;
                bool window = lx % 8 is >= 3 and <= 5 && ly % 11 is >= 4 and <= 7 && lx >= 2 && ly >= 4;
                if (window)
                {
                    bool lit = (x / 8 * 7 + y / 11 * 13) % 5 < 3;
                    c = night ? (lit ? Color.Hex("ffd98a") : Color.Hex("1a2030")) : Color.Hex(snow ? "5f7387" : "34465c");
                }
                if (snow && ly < 4) c = Color.Hex("f7f9fc");
            }
            else if (y >= ground)
            {
                // The street: pavement, then the road with its centre line.
                int gy = y - ground;
                if (gy < 8) c = snow ? Color.Hex("eef3f7") : night ? Color.Hex("2a2f3a") : Color.Hex("b9b6ae");
                else
                {
                    c = snow ? Color.Hex("474b51") : night ? Color.Hex("151820") : Color.Hex("3a3d42");
                    if (gy is >= 24 and <= 26 && x % 24 < 12) c = Color.Hex("f2f2ee") * (night ? 0.55f : 1f);
                }
                // Street lamps pool light on the pavement at night; drifts line it in snow.
                if (night) c = Color.Lerp(c, Color.Hex("ffcf7a"), MathF.Max(0f, 1f - MathF.Abs((x % 68) - 34f) / 20f) * MathF.Max(0f, 1f - gy / 30f) * 0.55f);
                if (snow && gy < 12 && gy < 9 + 3f * MathF.Sin(x * 0.21f)) c = Color.Hex("f4f7fa");
            }
            if (snow && flakes.Contains(x + y * w)) c = Color.Lerp(c, Color.White, 0.9f);
            if (snow && flakes.Contains(x - 1 + y * w)) c = Color.Lerp(c, Color.White, 0.6f);
            bmp.SetPixel(x, y, c);
        }
        bmp.Apply();
        return bmp;
    }

    /// <summary>1 at the middle of an ellipse, fading to 0 at its rim.</summary>
    static float Blob(Vector2 p, Vector2 centre, Vector2 radii)
    {
        var d = (p - centre) / radii;
        return Math.Clamp(1f - d.LengthSquared(), 0f, 1f);
    }
}
