using System.Numerics;
using Roadbound.Engine.Rendering;

namespace Roadbound.Game.City;

/// <summary>
/// Building walls as textured boxes: one texture tile holds four floors of four windows, so a whole facade
/// costs four vertices a side instead of a quad per window. The night texture lights some windows.
/// </summary>
public static class Facades
{
    public const string Day = "facade-day";
    public const string Night = "facade-night";
    /// <summary>Metres of wall one window column and one floor take.</summary>
    public const float Column = 3.6f, Floor = 3.2f;
    const int Cell = 64, Cells = 4;

    /// <summary>Walls facing -z and +z; u runs along x.</summary>
    public static readonly Mesh WallsAlongX = Walls(alongX: true);
    /// <summary>Walls facing -x and +x; u runs along z.</summary>
    public static readonly Mesh WallsAlongZ = Walls(alongX: false);

    public static void Register()
    {
        if (!TextureLibrary.Contains(Day)) TextureLibrary.Register(Make(Day, night: false));
        if (!TextureLibrary.Contains(Night)) TextureLibrary.Register(Make(Night, night: true));
    }

    /// <summary>How often the tile repeats across a wall <paramref name="width"/> wide and <paramref name="floors"/> high.</summary>
    public static Vector2 Repeat(float width, int floors) => new(width / (Column * Cells), floors / (float)Cells);

    static Bitmap Make(string name, bool night)
    {
        int size = Cell * Cells;
        var px = new byte[size * size * 4];
        var random = new Random(night ? 77 : 41);
        for (int cy = 0; cy < Cells; cy++)
        for (int cx = 0; cx < Cells; cx++)
        {
            bool lit = night && random.NextDouble() < 0.55;
            // Curtains vary a little from window to window.
            int shade = random.Next(-12, 12);
            for (int y = 0; y < Cell; y++)
            for (int x = 0; x < Cell; x++)
            {
                int i = (((cy * Cell + y) * size) + cx * Cell + x) * 4;
                bool window = x >= 15 && x < 49 && y >= 12 && y < 50;
                bool sill = x >= 13 && x < 51 && y >= 50 && y < 54;
                bool band = y >= Cell - 3;
                (int r, int g, int b, int a) c;
                if (window)
                {
                    bool mullion = x == 31 || x == 32;
                    if (lit) c = mullion ? (120, 96, 60, 255) : (255, 214 + shade / 2, 140 + shade, 0);
                    else if (night) c = (28, 36, 50, 255);
                    else
                    {
                        // A soft sky reflection, brighter towards the top of the pane.
                        int sky = (50 - y) * 2;
                        c = mullion ? (150, 150, 150, 255) : (62 + sky / 2 + shade, 88 + sky / 2 + shade, 118 + sky, 255);
                    }
                }
                else if (sill) c = (232, 232, 228, 255);
                else if (band) c = (205, 205, 200, 255);
                else c = night ? (150, 150, 158, 255) : (246, 244, 240, 255);
                px[i] = (byte)Math.Clamp(c.r, 0, 255);
                px[i + 1] = (byte)Math.Clamp(c.g, 0, 255);
                px[i + 2] = (byte)Math.Clamp(c.b, 0, 255);
                px[i + 3] = (byte)c.a;
            }
        }
        return new Bitmap(name, size, size, px);
    }

    // A unit box's two opposite walls, centred on the origin, with v = 0 at the top and 1 at the bottom so a
    // height of whole floors starts the tile at the ground.
    static Mesh Walls(bool alongX)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<Vector2>();
        var idx = new List<ushort>();
        for (int side = 0; side < 2; side++)
        {
            float s = side == 0 ? -0.5f : 0.5f;
            var normal = alongX ? new Vector3(0f, 0f, s * 2f) : new Vector3(s * 2f, 0f, 0f);
            // Corners in order: bottom-left, bottom-right, top-right, top-left, seen from outside.
            Vector3[] c = alongX
                ? side == 0
                    ? new[] { new Vector3(-0.5f, -0.5f, s), new Vector3(0.5f, -0.5f, s), new Vector3(0.5f, 0.5f, s), new Vector3(-0.5f, 0.5f, s) }
                    : new[] { new Vector3(0.5f, -0.5f, s), new Vector3(-0.5f, -0.5f, s), new Vector3(-0.5f, 0.5f, s), new Vector3(0.5f, 0.5f, s) }
                : side == 0
                    ? new[] { new Vector3(s, -0.5f, 0.5f), new Vector3(s, -0.5f, -0.5f), new Vector3(s, 0.5f, -0.5f), new Vector3(s, 0.5f, 0.5f) }
                    : new[] { new Vector3(s, -0.5f, -0.5f), new Vector3(s, -0.5f, 0.5f), new Vector3(s, 0.5f, 0.5f), new Vector3(s, 0.5f, -0.5f) };
            var uv = new[] { new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f), new Vector2(0f, 0f) };
            ushort b = (ushort)p.Count;
            for (int k = 0; k < 4; k++)
            {
                p.Add(c[k]);
                n.Add(normal);
                t.Add(uv[k]);
            }
            // Wind each quad so cross(b - a, c - a) points along the outward normal, as every engine mesh does.
            var cross = Vector3.Cross(c[1] - c[0], c[2] - c[0]);
            if (Vector3.Dot(cross, normal) >= 0f) idx.AddRange(new[] { b, (ushort)(b + 1), (ushort)(b + 2), b, (ushort)(b + 2), (ushort)(b + 3) });
            else idx.AddRange(new[] { b, (ushort)(b + 2), (ushort)(b + 1), b, (ushort)(b + 3), (ushort)(b + 2) });
        }
        return new Mesh(alongX ? "Walls X" : "Walls Z", p.ToArray(), n.ToArray(), t.ToArray(), null, idx.ToArray());
    }
}
