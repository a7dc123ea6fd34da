/*
 * Paints three city skylines pixel by pixel the first time All is read and keeps the sprites for
 * later reads. Each one is a vertical sky gradient with a row of flat-roofed blocks in front, and
 * its fixed seed drives both the block sizes and the pattern of lit windows.
 */
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.UI;

namespace Roadbound.Game.Settings;

/// <summary>The loading screen's slideshow: skylines at dusk, by day and in snow, painted in code.</summary>
public static class LoadingPictures
{
    static Sprite[]? pictures;

    public static Sprite[] All => pictures ??= new[]
    {
        Skyline("loading-dusk", Color.Hex("2b1b4a"), Color.Hex("f08a4b"), Color.Hex("161024"), 11),
        Skyline("loading-day", Color.Hex("3a78d8"), Color.Hex("cfe6ff"), Color.Hex("40546b"), 23),
        Skyline("loading-snow", Color.Hex("8fa5b8"), Color.Hex("eef3f7"), Color.Hex("6e7f8f"), 37),
    };

    static Sprite Skyline(string name, Color top, Color horizon, Color buildings, int seed)
    {
        const int w = 320, h = 180;
        var bmp = new Bitmap(name, w, h);
        var random = new Random(seed);
        var heights = new int[w];
        for (int x = 0; x < w;)
        {
            // Next excludes its upper bound, so blocks are 12 to 33 columns wide and 30 to 109
            // high. The inner loop advances x itself and cuts the last block at the right edge.
            int width = random.Next(12, 34), height = random.Next(30, 110);
            for (int i = 0; i < width && x < w; i++, x++) heights[x] = height;
        }
        for (int y = 0; y < h; y++)
        {
            var sky = Color.Lerp(top, horizon, y / (float)h);
            for (int x = 0; x < w; x++)
            {
                // A height of 30 covers rows 151 to 179, at the horizon end of the gradient.
                bool building = h - y < heights[x];
                // Lit windows on a grid inside the buildings.
                bool window = building && x % 6 is >= 2 and <= 3 && y % 8 is >= 3 and <= 5 && ((x / 6) * 7 + (y / 8) * 13 + seed) % 5 < 2;
                bmp.SetPixel(x, y, window ? Color.Lerp(buildings, Color.Hex("ffd98a"), 0.8f) : building ? buildings : sky);
            }
        }
        bmp.Apply();
        return new Sprite(bmp, name: name);
    }
}
