/*
 * Paints the pictures of the unlock panels pixel by pixel, with no image files. Each picture
 * starts as an empty canvas; shapes given as distance functions are blended onto it in
 * back-to-front order, and the finished pixels are copied into a bitmap wrapped in a sprite.
 * Vehicle pictures are built from the catalogue's style and colours, mode badges from the mode
 * number. Both sets are painted on first use and kept in static fields, so later reads return the
 * same arrays. Callers match names to pictures by index, so the orders have to agree.
 */
using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.UI;
using Roadbound.Game.Core;
using Roadbound.Game.Vehicles;

namespace Roadbound.Game.Career;

/// <summary>Pictures for the unlock panels, painted in code: each vehicle from the side in its paint, and one badge per mode.</summary>
public static class UnlockPictures
{
    /// <summary>
    /// Null until first read; after that the arrays stay for the life of the process, so a later
    /// change to the catalogue or the mode list does not reach pictures already painted.
    /// </summary>
    static Sprite[]? vehicles, modes;

    /// <summary>
    /// Follows the numbers the badge painter switches on: 0 taxi sign, 1 map pin, 2 road, 3 crates.
    /// Reordering one without the other puts a name beside the wrong badge.
    /// </summary>
    public static readonly string[] ModeNames = { "TAXI CAREER", "OPEN CITY TAXI", "ENDLESS HIGHWAY", "CARGO DELIVERY" };

    public static Sprite[] Vehicles => vehicles ??= MakeVehicles();
    /// <summary>One badge per mode, by mode number.</summary>
    public static Sprite[] Modes => modes ??= GameModes.All.Select(m => Mode(m.Number)).ToArray();

    /// <summary>
    /// Walks the catalogue in the same order as the vehicle pictures, so index i names picture i.
    /// The array is new on every call, unlike the cached sprites.
    /// </summary>
    public static string[] VehicleNames()
    {
        var names = new string[VehicleCatalog.All.Count];
        for (int i = 0; i < names.Length; i++) names[i] = VehicleCatalog.All[i].Name;
        return names;
    }

    static Sprite[] MakeVehicles()
    {
        var all = VehicleCatalog.All;
        var sprites = new Sprite[all.Count];
        for (int i = 0; i < all.Count; i++) sprites[i] = Vehicle(all[i]);
        return sprites;
    }

    // ---- painting: signed distances in pixels, negative inside ----

    sealed class Canvas(int w, int h)
    {
        public readonly int W = w, H = h;
        /// <summary>
        /// Row by row, pixel (x, y) at y * W + x, with colour not multiplied by alpha. All zeros at
        /// first, so unpainted pixels stay transparent.
        /// </summary>
        readonly Vector4[] px = new Vector4[w * h];

        public void Paint(Func<Vector2, float> shape, Color c)
        {
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                {
                    // Measured at the pixel's centre, hence the half.
                    float d = shape(new Vector2(x + 0.5f, y + 0.5f));
                    // Turns distance into a one-pixel soft edge: d = -0.5 or less covers fully, d
                    // = 0 covers half, d = 0.5 or more not at all.
                    float cov = Math.Clamp(0.5f - d, 0f, 1f) * c.A;
                    // Also keeps the division below from meeting a zero alpha.
                    if (cov <= 0f) continue;
                    ref var p = ref px[y * W + x];
                    float a = cov + p.W * (1f - cov);
                    // Source-over blending, divided by the new alpha because colours are stored
                    // unmultiplied. White at half coverage over opaque black gives alpha 1 and
                    // grey 0.5.
                    var rgb = (new Vector3(c.R, c.G, c.B) * cov + new Vector3(p.X, p.Y, p.Z) * p.W * (1f - cov)) / a;
                    p = new Vector4(rgb, a);
                }
        }

        public Sprite ToSprite(string name)
        {
            var bmp = new Bitmap(name, W, H);
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                {
                    var p = px[y * W + x];
                    bmp.SetPixel(x, y, new Color(p.X, p.Y, p.Z, p.W));
                }
            bmp.Apply();
            return new Sprite(bmp, name: name);
        }
    }

    /// <summary>
    /// Rounded box. The half size includes the corner radius, so r should not exceed the smaller
    /// half. With half 20 by 20 and r 3, the centre gives -17 - 3 = -20 and a point 5 pixels beyond
    /// the right edge gives 8 - 3 = 5.
    /// </summary>
    static float Box(Vector2 p, Vector2 centre, Vector2 half, float r)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    static float Circle(Vector2 p, Vector2 centre, float r) => Vector2.Distance(p, centre) - r;

    /// <summary>
    /// A line with round ends: the distance to the nearest point between a and b, less r. The two
    /// ends must differ, or the division is 0 / 0.
    /// </summary>
    static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>
    /// Y grows downwards and the front is on the right, where the pale lamp goes. Later shapes
    /// cover earlier ones, so the wheels come last to overlap the body.
    /// </summary>
    static Sprite Vehicle(VehicleStats v)
    {
        const int w = 320, h = 180;
        var c = new Canvas(w, h);
        var paint = Color.Hex(v.Paint);
        var trim = Color.Hex(v.Trim);
        var glass = Color.Hex("9fd3ef");
        var tyre = Color.Hex("1b1d21");
        float ground = 150f;
        // Body proportions by style: length and height of the lower body, the cabin and where it sits.
        (float len, float body, float cabLen, float cabH, float cabShift, float wheel) = v.Style switch
        {
            BodyStyle.TukTuk => (190f, 40f, 150f, 62f, -10f, 20f),
            BodyStyle.Hatchback => (230f, 40f, 130f, 38f, -18f, 23f),
            BodyStyle.Minivan => (260f, 50f, 210f, 52f, -8f, 24f),
            BodyStyle.Vintage => (260f, 38f, 120f, 44f, -10f, 27f),
            BodyStyle.Suv => (256f, 54f, 170f, 44f, -12f, 28f),
            BodyStyle.Limousine => (300f, 36f, 200f, 36f, 0f, 22f),
            _ => (250f, 40f, 140f, 40f, 0f, 24f),
        };
        float cx = w / 2f;
        // The body's underside sits 0.9 of a wheel radius above the ground, just below the axle.
        // For the tuk-tuk the top is 150 - 18 - 40 = 92.
        float bodyTop = ground - wheel * 0.9f - body;
        // Shadow, lower body, cabin, windows.
        c.Paint(p => Box(p, new Vector2(cx, ground + 6f), new Vector2(len * 0.5f, 5f), 5f), new Color(0f, 0f, 0f, 0.25f));
        c.Paint(p => Box(p, new Vector2(cx, bodyTop + body / 2f), new Vector2(len / 2f, body / 2f), 14f), paint);
        // The 6 pixels sink the cabin into the lower body, so the rounded corners leave no gap
        // between them.
        var cab = new Vector2(cx + cabShift, bodyTop - cabH / 2f + 6f);
        c.Paint(p => Box(p, cab, new Vector2(cabLen / 2f, cabH / 2f), 16f), paint);
        float gap = 8f;
        // Two windows and three equal gaps fill the cabin's length: 150 long gives (150 - 24) / 2
        // = 63 each.
        float winW = (cabLen - gap * 3f) / 2f;
        for (int i = 0; i < 2; i++)
        {
            var centre = new Vector2(cab.X - cabLen / 2f + gap + winW / 2f + i * (winW + gap), cab.Y + 2f);
            c.Paint(p => Box(p, centre, new Vector2(winW / 2f, cabH / 2f - 9f), 7f), glass);
        }
        // Trim stripe, a taxi sign on the roof, lamps.
        c.Paint(p => Box(p, new Vector2(cx, bodyTop + body * 0.45f), new Vector2(len / 2f - 6f, 3.5f), 3f), trim);
        // The sign overlaps the cabin's top by one pixel, so it does not float.
        if (v.Style != BodyStyle.TukTuk)
            c.Paint(p => Box(p, new Vector2(cab.X, cab.Y - cabH / 2f - 5f), new Vector2(18f, 6f), 3f), Color.Hex("ffe27a"));
        c.Paint(p => Box(p, new Vector2(cx + len / 2f - 6f, bodyTop + 10f), new Vector2(5f, 6f), 3f), Color.Hex("fff4c2"));
        c.Paint(p => Box(p, new Vector2(cx - len / 2f + 5f, bodyTop + 10f), new Vector2(4f, 6f), 3f), Color.Hex("e2463c"));
        // Wheels; a tuk-tuk has one at the front.
        float axle = ground - wheel;
        var wheels = v.Style == BodyStyle.TukTuk
            ? new[] { cx - len * 0.3f, cx + len * 0.36f }
            : new[] { cx - len * 0.32f, cx + len * 0.32f };
        foreach (var x in wheels)
        {
            var centre = new Vector2(x, axle);
            c.Paint(p => Circle(p, centre, wheel), tyre);
            c.Paint(p => Circle(p, centre, wheel * 0.5f), Color.Hex("c9ced3"));
        }
        return c.ToSprite("unlock-" + v.Name.ToLowerInvariant().Replace(' ', '-'));
    }

    static Sprite Mode(int mode)
    {
        const int s = 180;
        var c = new Canvas(s, s);
        var centre = new Vector2(s / 2f);
        var badge = mode switch { 0 => Color.Hex("f6c12a"), 1 => Color.Hex("3ddc84"), 2 => Color.Hex("2f6fde"), _ => Color.Hex("f08a4b") };
        c.Paint(p => Circle(p, centre, 84f), badge);
        // Leaves a coloured ring 12 pixels wide round a dark face.
        c.Paint(p => Circle(p, centre, 72f), Color.Hex("15171a"));
        var white = Color.White;
        switch (mode)
        {
            case 0:
                // A taxi roof sign.
                c.Paint(p => Box(p, centre + new Vector2(0f, 8f), new Vector2(48f, 22f), 10f), badge);
                c.Paint(p => Box(p, centre + new Vector2(0f, -26f), new Vector2(24f, 12f), 5f), white);
                c.Paint(p => Box(p, centre + new Vector2(0f, 8f), new Vector2(34f, 6f), 3f), Color.Hex("15171a"));
                break;
            // The smaller of two distances joins the shapes, so head and stem are painted as one.
            case 1:
                // A map pin.
                c.Paint(p => MathF.Min(Circle(p, centre + new Vector2(0f, -14f), 30f),
                    Segment(p, centre + new Vector2(0f, -10f), centre + new Vector2(0f, 40f), 8f)), badge);
                c.Paint(p => Circle(p, centre + new Vector2(0f, -14f), 12f), Color.Hex("15171a"));
                break;
            // The larger of two distances keeps only the overlap: a band 100 pixels high whose
            // half width grows from 14 at the top to 54 at the bottom.
            case 2:
                // A road running into the distance with its lane marks.
                c.Paint(p => MathF.Max(MathF.Abs(p.X - centre.X) - (14f + (p.Y - centre.Y + 50f) * 0.4f), MathF.Abs(p.Y - centre.Y) - 50f), Color.Hex("5a6472"));
                for (int i = 0; i < 3; i++)
                {
                    // Marks sit at -34, -4 and 26 from the centre, each a little wider than the
                    // one above, to suggest nearness.
                    var at = centre + new Vector2(0f, -34f + i * 30f);
                    c.Paint(p => Box(p, at, new Vector2(3f + i, 9f), 2f), white);
                }
                break;
            // Mode 3 lands here, as would any number without a case of its own.
            default:
                // Stacked crates.
                c.Paint(p => Box(p, centre + new Vector2(-22f, 20f), new Vector2(20f, 20f), 3f), badge);
                c.Paint(p => Box(p, centre + new Vector2(22f, 20f), new Vector2(20f, 20f), 3f), Color.Hex("c9702e"));
                c.Paint(p => Box(p, centre + new Vector2(0f, -22f), new Vector2(20f, 20f), 3f), Color.Hex("e09a55"));
                break;
        }
        return c.ToSprite("unlock-mode-" + mode);
    }
}
