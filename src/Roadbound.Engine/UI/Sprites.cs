/*
 * Paints small bitmaps from distance formulas and hands them out as shared sprites. The first read
 * of a property runs its Lazy, which calls Make with a paint delegate; later reads return the same
 * sprite. Make runs that delegate once per pixel: it measures the pixel's distance to each shape
 * and passes it to Fill or Cut, so the order of those calls is the order of the layers. The
 * finished channels are then packed into bytes for a Bitmap. Shine and Glow skip the painter and
 * compute their alpha directly.
 */
using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;

namespace Roadbound.Engine.UI;

/// <summary>
/// Sprites drawn in code, so scenes look finished without image files: rounded panels, a pill, circles and rings,
/// and icons (control schemes, lock, coin, star, arrow, play, pause, pedal, check). White shapes take the image's colour.
/// </summary>
public static class Sprites
{
    /// <summary>
    /// The box stops 1 pixel short of the image edge to leave room for its soft rim. Its corners
    /// end 1 + 20 = 21 pixels in, inside the border of 22, so slicing never stretches a curve.
    /// </summary>
    static readonly Lazy<Sprite> panel = new(() => Make("Panel", 64, 64, new Vector4(22), p => p.Fill(RoundBox(p.C, new Vector2(31f), 20f), Color.White)));
    static readonly Lazy<Sprite> panelOutline = new(() => Make("PanelOutline", 64, 64, new Vector4(22),
        p => p.Fill(SdRing(RoundBox(p.C, new Vector2(30f), 19f), 2.5f), Color.White)));
    /// <summary>
    /// The radius equals the half height of 15, which leaves no straight part at the ends.
    /// </summary>
    static readonly Lazy<Sprite> pill = new(() => Make("Pill", 64, 32, new Vector4(16, 15, 16, 15), p => p.Fill(RoundBox(p.C, new Vector2(31f, 15f), 15f), Color.White)));
    static readonly Lazy<Sprite> circle = new(() => Make("Circle", 128, 128, default, p => p.Fill(SdCircle(p.C, 62f), Color.White)));
    static readonly Lazy<Sprite> ring = new(() => Make("Ring", 128, 128, default, p => p.Fill(SdRing(SdCircle(p.C, 56f), 7f), Color.White)));
    /// <summary>
    /// A constant distance far below zero covers each pixel fully, wherever it lies.
    /// </summary>
    static readonly Lazy<Sprite> white = new(() => Make("White", 4, 4, default, p => p.Fill(-10f, Color.White)));
    static readonly Lazy<Sprite> shine = new(() => MakeShine());
    static readonly Lazy<Sprite> glow = new(() => MakeGlow());
    static readonly Lazy<Sprite> star = new(() => Make("Star", 128, 128, default, p => p.Fill(SdStar(p.C, 60f, 25f), Color.White)));
    static readonly Lazy<Sprite> arrow = new(() => Make("Arrow", 128, 128, default, p =>
    {
        // The shaft's round end reaches x = 23, well inside the head that starts at x = 2, so it
        // does not show.
        p.Fill(Segment(p.C, new Vector2(-44, 0), new Vector2(10, 0), 13f), Color.White);
        p.Fill(Polygon(p.C, new Vector2(2, -40), new Vector2(54, 0), new Vector2(2, 40)), Color.White);
    }));
    static readonly Lazy<Sprite> play = new(() => Make("Play", 128, 128, default, p =>
        p.Fill(Polygon(p.C, new Vector2(-36, -50), new Vector2(52, 0), new Vector2(-36, 50)) - 0f, Color.White)));
    static readonly Lazy<Sprite> pause = new(() => Make("Pause", 128, 128, default, p =>
    {
        p.Fill(RoundBox(p.C - new Vector2(-25, 0), new Vector2(13, 48), 5f), Color.White);
        p.Fill(RoundBox(p.C - new Vector2(25, 0), new Vector2(13, 48), 5f), Color.White);
    }));
    static readonly Lazy<Sprite> pedal = new(() => Make("Pedal", 128, 128, default, p =>
    {
        // A brake pedal as the driver's foot sees it: the arm coming down from above, a wide ribbed pad.
        p.Fill(Segment(p.C, new Vector2(10, -58), new Vector2(0, -36), 7f), Color.White);
        p.Fill(Segment(p.C, new Vector2(0, -36), new Vector2(0, -10), 7f), Color.White);
        // Moves the origin to the pad, so the pad and its grooves share coordinates. Taking 6 off
        // the polygon's distance grows it by 6 pixels and rounds its corners.
        var q = p.C - new Vector2(0, 18);
        p.Fill(Polygon(q, new Vector2(-40, -24), new Vector2(40, -24), new Vector2(48, 30), new Vector2(-48, 30)) - 6f, Color.White);
        for (int i = 0; i < 3; i++)
        {
            // The grooves lie at y = -12, 4 and 20 with half lengths 30, 33 and 36, widening with
            // the pad.
            float y = -12f + i * 16f, half = 30f + i * 3f;
            p.Cut(Segment(q, new Vector2(-half, y), new Vector2(half, y), 3.5f));
        }
    }));
    static readonly Lazy<Sprite> check = new(() => Make("Check", 128, 128, default, p =>
    {
        p.Fill(Segment(p.C, new Vector2(-42, 2), new Vector2(-12, 32), 12f), Color.White);
        p.Fill(Segment(p.C, new Vector2(-12, 32), new Vector2(44, -32), 12f), Color.White);
    }));
    static readonly Lazy<Sprite> lockIcon = new(() => Make("Lock", 128, 128, default, p =>
    {
        // The maximum of two distances keeps only where both shapes overlap: here the part of the
        // ring above y = -14. The two segments below carry the shackle on down into the body with
        // the same half width of 8.
        p.Fill(MathF.Max(SdRing(SdCircle(p.C - new Vector2(0, -14), 30f), 8f), p.C.Y + 14f), Color.White);
        p.Fill(Segment(p.C, new Vector2(-30, -14), new Vector2(-30, 6), 8f), Color.White);
        p.Fill(Segment(p.C, new Vector2(30, -14), new Vector2(30, 6), 8f), Color.White);
        p.Fill(RoundBox(p.C - new Vector2(0, 28), new Vector2(44, 34), 9f), Color.White);
        // The keyhole comes after the body, because Cut removes only what is already painted.
        p.Cut(SdCircle(p.C - new Vector2(0, 22), 9f));
        p.Cut(Segment(p.C, new Vector2(0, 24), new Vector2(0, 42), 4.5f));
    }));
    static readonly Lazy<Sprite> coin = new(() => Make("Coin", 128, 128, default, p =>
    {
        // The face sits 3 pixels higher than the rim and is 5 smaller in radius, so the dark edge
        // shows 2 pixels at the top and 8 at the bottom, which gives the coin thickness.
        p.Fill(SdCircle(p.C, 60f), Color.Hex("c98a0c"));
        p.Fill(SdCircle(p.C - new Vector2(0, -3), 55f), Color.Hex("ffc928"));
        p.Fill(SdRing(SdCircle(p.C - new Vector2(0, -3), 42f), 3.5f), Color.Hex("e0a012"));
        p.Fill(SdStar(p.C - new Vector2(0, -3), 28f, 12f), Color.Hex("fff0a8"));
    }));
    static readonly Lazy<Sprite> controlButtons = new(() => Make("ControlButtons", 128, 128, default, p =>
    {
        p.Fill(SdRing(RoundBox(p.C - new Vector2(-31, 0), new Vector2(26, 34), 9f), 5f), Color.White);
        p.Fill(SdRing(RoundBox(p.C - new Vector2(31, 0), new Vector2(26, 34), 9f), 5f), Color.White);
        p.Fill(Polygon(p.C, new Vector2(-19, -16), new Vector2(-43, 0), new Vector2(-19, 16)), Color.White);
        p.Fill(Polygon(p.C, new Vector2(19, -16), new Vector2(19, 16), new Vector2(43, 0)), Color.White);
    }));
    static readonly Lazy<Sprite> controlWheel = new(() => Make("ControlWheel", 128, 128, default, p =>
    {
        p.Fill(SdRing(SdCircle(p.C, 52f), 8f), Color.White);
        p.Fill(SdCircle(p.C, 13f), Color.White);
        p.Fill(Segment(p.C, new Vector2(-50, -4), new Vector2(50, -4), 7f), Color.White);
        p.Fill(Segment(p.C, Vector2.Zero, new Vector2(0, 50), 7f), Color.White);
    }));
    static readonly Lazy<Sprite> controlTilt = new(() => Make("ControlTilt", 128, 128, default, p =>
    {
        // Turning the sample point one way turns the shape the other, so the device leans 20
        // degrees clockwise on screen.
        var q = Rotate(p.C, 20f);
        p.Fill(SdRing(RoundBox(q, new Vector2(24, 44), 8f), 5f), Color.White);
        p.Fill(SdCircle(q - new Vector2(0, 34), 4f), Color.White);
        // Keeps the ring above y = -22; the next line also drops the middle where |x| is under 24,
        // leaving one arc on each side.
        var arc = MathF.Max(SdRing(SdCircle(p.C, 58f), 3.5f), p.C.Y + 22f);
        p.Fill(MathF.Max(arc, -(MathF.Abs(p.C.X) - 24f)), Color.White);
        p.Fill(Polygon(p.C, new Vector2(-60, -10), new Vector2(-44, -34), new Vector2(-36, -8)), Color.White);
        p.Fill(Polygon(p.C, new Vector2(60, -10), new Vector2(36, -8), new Vector2(44, -34)), Color.White);
    }));

    /// <summary>A rounded rectangle for panels and buttons (sliced: corners keep their shape).</summary>
    public static Sprite Panel => panel.Value;
    public static Sprite PanelOutline => panelOutline.Value;
    /// <summary>Fully rounded ends: slider tracks and fills, badges.</summary>
    public static Sprite Pill => pill.Value;
    public static Sprite Circle => circle.Value;
    /// <summary>A thin ring: radial progress indicators.</summary>
    public static Sprite Ring => ring.Value;
    public static Sprite White => white.Value;
    /// <summary>A soft vertical band of light, bright in the middle.</summary>
    public static Sprite Shine => shine.Value;
    /// <summary>A round blob fading to its edge: particles, glows, soft shadows.</summary>
    public static Sprite Glow => glow.Value;
    public static Sprite Star => star.Value;
    /// <summary>Points right; turn it for other directions.</summary>
    public static Sprite Arrow => arrow.Value;
    public static Sprite Play => play.Value;
    public static Sprite Pause => pause.Value;
    /// <summary>A foot pedal: the brake of the on-screen driving controls.</summary>
    public static Sprite Pedal => pedal.Value;
    public static Sprite Check => check.Value;
    public static Sprite Lock => lockIcon.Value;
    public static Sprite Coin => coin.Value;
    /// <summary>Control scheme: on-screen buttons.</summary>
    public static Sprite ControlButtons => controlButtons.Value;
    /// <summary>Control scheme: steering wheel.</summary>
    public static Sprite ControlWheel => controlWheel.Value;
    /// <summary>Control scheme: tilting the device.</summary>
    public static Sprite ControlTilt => controlTilt.Value;

    /// <summary>Every icon with its name, for galleries and pickers.</summary>
    public static IEnumerable<Sprite> Icons()
    {
        // As an iterator this draws an icon only when the caller reaches it, unless its property
        // was read before.
        yield return ControlButtons;
        yield return ControlWheel;
        yield return ControlTilt;
        yield return Lock;
        yield return Coin;
        yield return Star;
        yield return Arrow;
        yield return Play;
        yield return Pause;
        yield return Pedal;
        yield return Check;
    }

    // ---- a tiny signed-distance painter: negative inside, in pixels ----

    sealed class Painter(int w, int h)
    {
        /// <summary>
        /// One value per pixel, row by row. Alpha starts at 0, and colours are not multiplied by
        /// it.
        /// </summary>
        public readonly float[] R = new float[w * h], G = new float[w * h], B = new float[w * h], A = new float[w * h];
        /// <summary>
        /// The pixel being painted. Make advances it, and C, Fill and Cut all read it, so a paint
        /// delegate must leave it alone.
        /// </summary>
        public int X, Y;
        /// <summary>The colour of the first layer: transparent pixels take it, so filtering leaves no dark fringe.</summary>
        public Color? Base;
        /// <summary>The pixel centre relative to the image centre, y down.</summary>
        public Vector2 C => new(X + 0.5f - w * 0.5f, Y + 0.5f - h * 0.5f);

        public void Fill(float distance, Color c)
        {
            // Taken before the coverage test, since the first pixel visited may lie outside the
            // shape.
            Base ??= c;
            // Gives an edge one pixel wide: distance -0.5 is full coverage, 0 is half and 0.5 is
            // none.
            float cov = Math.Clamp(0.5f - distance, 0f, 1f) * c.A;
            if (cov <= 0f) return;
            int i = Y * w + X;
            // "over" compositing with straight alpha
            float a = cov + A[i] * (1f - cov);
            if (a <= 0f) return;
            // Dividing by the new alpha undoes the weighting. Coverage 0.5 over alpha 0.5 gives
            // alpha 0.75, with the new colour counting for two thirds.
            R[i] = (c.R * cov + R[i] * A[i] * (1f - cov)) / a;
            G[i] = (c.G * cov + G[i] * A[i] * (1f - cov)) / a;
            B[i] = (c.B * cov + B[i] * A[i] * (1f - cov)) / a;
            A[i] = a;
        }

        /// <summary>
        /// Fades alpha by the shape's coverage and leaves the colour. A later Fill can paint over
        /// the hole.
        /// </summary>
        public void Cut(float distance)
        {
            float cov = Math.Clamp(0.5f - distance, 0f, 1f);
            A[Y * w + X] *= 1f - cov;
        }
    }

    static Sprite Make(string name, int w, int h, Vector4 border, Action<Painter> paint)
    {
        var p = new Painter(w, h);
        // The painter's own fields are the loop counters, which is how the delegate learns its
        // position.
        for (p.Y = 0; p.Y < h; p.Y++)
            for (p.X = 0; p.X < w; p.X++)
                paint(p);
        var bytes = new byte[w * h * 4];
        // White stands in when the delegate never called Fill.
        var bg = p.Base ?? Color.White;
        for (int i = 0; i < w * h; i++)
        {
            if (p.A[i] <= 0f)
            {
                p.R[i] = bg.R;
                p.G[i] = bg.G;
                p.B[i] = bg.B;
            }
            // Four bytes per pixel in the order red, green, blue, alpha.
            bytes[i * 4] = ToByte(p.R[i]);
            bytes[i * 4 + 1] = ToByte(p.G[i]);
            bytes[i * 4 + 2] = ToByte(p.B[i]);
            bytes[i * 4 + 3] = ToByte(p.A[i]);
        }
        return new Sprite(new Bitmap(name, w, h, bytes), null, border, name);
    }

    static Sprite MakeShine()
    {
        const int w = 64, h = 8;
        var bytes = new byte[w * h * 4];
        for (int x = 0; x < w; x++)
        {
            float t = (x + 0.5f) / w * 2f - 1f;
            // Alpha is 1 at the centre and falls smoothly to the sides: t = 0.5 gives 0.75
            // squared, about 0.56. The colour stays white throughout.
            float a = MathF.Pow(MathF.Max(0f, 1f - t * t), 2f);
            for (int y = 0; y < h; y++)
            {
                int i = (y * w + x) * 4;
                bytes[i] = bytes[i + 1] = bytes[i + 2] = 255;
                bytes[i + 3] = ToByte(a);
            }
        }
        return new Sprite(new Bitmap("Shine", w, h, bytes), null, default, "Shine");
    }

    static Sprite MakeGlow()
    {
        const int n = 64;
        var bytes = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // The corners lie more than 1 from the centre, so the result is held at 0 there.
                float a = MathF.Max(0f, 1f - d);
                int i = (y * n + x) * 4;
                bytes[i] = bytes[i + 1] = bytes[i + 2] = 255;
                // A smoothstep curve, flat at both ends, so neither the centre nor the rim shows a
                // crease: 0.25 becomes about 0.16 and 0.5 stays 0.5.
                bytes[i + 3] = ToByte(a * a * (3f - 2f * a));
            }
        return new Sprite(new Bitmap("Glow", n, n, bytes), null, default, "Glow");
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    static float SdCircle(Vector2 p, float r) => p.Length() - r;

    /// <summary>
    /// Turns any shape's distance into a band around its outline. A circle of radius 56 with half
    /// width 7 fills radii 49 to 63.
    /// </summary>
    static float SdRing(float d, float halfWidth) => MathF.Abs(d) - halfWidth;

    static float RoundBox(Vector2 p, Vector2 half, float r)
    {
        // Measures to a box shrunk by r, then takes r off again, which rounds the corners; r must
        // not exceed the smaller half size. For half 31 and r 20, the point (31, 0) gives q = (20,
        // -11) and a distance of 20 - 20 = 0, on the edge.
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        // The nearest point along the line, held between the ends, which makes the caps round. The
        // ends must differ, or this divides zero by zero.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    static Vector2 Rotate(Vector2 p, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(c * p.X + s * p.Y, -s * p.X + c * p.Y);
    }

    /// <summary>Distance to a polygon (any winding, convex or not).</summary>
    static float Polygon(Vector2 p, params Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        // j trails i and starts at the last vertex, so the closing edge is included.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            // Squared distances are enough for comparing; the root is taken once at the end.
            d = MathF.Min(d, b.LengthSquared());
            // Flips the sign for each edge that a horizontal ray from the point crosses, so an odd
            // count ends negative, meaning inside. Pairing >= with < stops a shared vertex from
            // being counted twice, and testing both directions makes winding irrelevant.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    static float SdStar(Vector2 p, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at the top, as y points down, and steps 36 degrees. Even points are the five
            // tips and odd ones the notches.
            float a = (-90f + i * 36f) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return Polygon(p, pts);
    }
}
