using System.Numerics;

namespace Roadbound.Engine.Rendering;

/// <summary>
/// A small depth picture of the solid boxes nearest the camera (buildings), drawn on the processor each frame, so
/// that scenery wholly behind them is never handed to the rasteriser: at street level most of a city is hidden,
/// and a software rasteriser pays for every vertex it is given. Every step errs towards "visible": an occluder
/// marks only the cells it covers whole, at the farthest depth it has there, and a box counts as hidden only when
/// every cell it touches is covered by something nearer than its nearest point.
/// </summary>
public sealed class OcclusionBuffer
{
    public const int Width = 128;
    // Cells hold 1/depth along the view axis (0: nothing there), which varies linearly across the picture.
    readonly float[] cells = new float[Width * 128];
    int height;
    ViewVolume view;
    // Pixel (x, y) looks along Forward + Right * (ax * x + bx) + Up * (ay * y + by).
    float ax, bx, ay, by;
    bool active;
    readonly Vector3[] clipped = new Vector3[20];
    readonly Vector2[] projected = new Vector2[20];
    readonly Vector2[] hull = new Vector2[41];

    /// <summary>Occluders drawn this frame.</summary>
    public int Drawn { get; private set; }
    /// <summary>Rows of the picture this frame (its width is always <see cref="Width"/>).</summary>
    public int Height => height;
    /// <summary>Whether anything was drawn into the picture this frame.</summary>
    public bool HasCover => active && Drawn > 0;

    /// <summary>Whether a solid box covers the whole of that cell.</summary>
    public bool Covered(int x, int y) => cells[y * Width + x] > 0f;

    /// <summary>Starts a view with nothing to draw into the picture: nothing counts as hidden or covered.</summary>
    public void Empty()
    {
        active = false;
        Drawn = 0;
    }

    /// <summary>Starts a frame for a perspective view of this aspect; an orthographic view is never occluded.</summary>
    public void Begin(in ViewVolume v, float aspect)
    {
        view = v;
        active = !v.Orthographic;
        Drawn = 0;
        if (!active) return;
        height = Math.Clamp((int)MathF.Round(Width / MathF.Max(aspect, 0.1f)), 8, cells.Length / Width);
        Array.Clear(cells, 0, Width * height);
        ax = 2f * v.HalfWidth / Width;
        bx = -v.HalfWidth;
        ay = -2f * v.HalfHeight / height;
        by = v.HalfHeight;
    }

    float Depth(Vector3 p) => Vector3.Dot(p - view.Eye, view.Forward);

    Vector2 Project(Vector3 p)
    {
        var rel = p - view.Eye;
        float z = Vector3.Dot(rel, view.Forward);
        float x = Vector3.Dot(rel, view.Right) / z, y = Vector3.Dot(rel, view.Up) / z;
        return new Vector2((x - bx) / ax, (y - by) / ay);
    }

    /// <summary>Draws a solid box; returns false when it could not be used (the eye inside, or wholly behind).</summary>
    public bool Draw(Vector3 min, Vector3 max)
    {
        if (!active) return false;
        var eye = view.Eye;
        if (eye.X > min.X && eye.X < max.X && eye.Y > min.Y && eye.Y < max.Y && eye.Z > min.Z && eye.Z < max.Z) return false;

        // The box cut by the near plane: its corners in front, and where its edges cross the plane.
        float near = MathF.Max(view.Near, 0.05f);
        int n = 0;
        Span<Vector3> corner = stackalloc Vector3[8];
        Span<float> z = stackalloc float[8];
        bool anyInFront = false;
        for (int i = 0; i < 8; i++)
        {
            corner[i] = new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z);
            z[i] = Depth(corner[i]);
            if (z[i] >= near)
            {
                clipped[n++] = corner[i];
                anyInFront = true;
            }
        }
        if (!anyInFront) return false;
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                int j = i | bit;
                if (j == i) continue;
                if ((z[i] >= near) == (z[j] >= near)) continue;
                float t = (near - z[i]) / (z[j] - z[i]);
                clipped[n++] = Vector3.Lerp(corner[i], corner[j], t);
            }
        for (int i = 0; i < n; i++) projected[i] = Project(clipped[i]);
        int h = ConvexHull(projected.AsSpan(0, n), hull);
        if (h < 3) return false;

        // The faces turned to the eye; along any ray into the box the last of them crossed is where it enters.
        Span<Vector3> planeW = stackalloc Vector3[3];
        int planes = 0;
        AddFace(ref planes, planeW, eye.X, min.X, max.X, view.Forward.X, view.Right.X, view.Up.X);
        AddFace(ref planes, planeW, eye.Y, min.Y, max.Y, view.Forward.Y, view.Right.Y, view.Up.Y);
        AddFace(ref planes, planeW, eye.Z, min.Z, max.Z, view.Forward.Z, view.Right.Z, view.Up.Z);
        if (planes == 0) return false;

        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        for (int i = 0; i < h; i++)
        {
            x0 = MathF.Min(x0, hull[i].X); x1 = MathF.Max(x1, hull[i].X);
            y0 = MathF.Min(y0, hull[i].Y); y1 = MathF.Max(y1, hull[i].Y);
        }
        int ix0 = Math.Max(0, (int)MathF.Floor(x0)), ix1 = Math.Min(Width - 1, (int)MathF.Ceiling(x1));
        int iy0 = Math.Max(0, (int)MathF.Floor(y0)), iy1 = Math.Min(height - 1, (int)MathF.Ceiling(y1));
        if (ix0 > ix1 || iy0 > iy1) return false;

        // Edges as a*x + b*y + c >= 0 inside, moved in by half a cell so that only cells covered whole pass.
        Span<Vector3> edge = stackalloc Vector3[21];
        float area = 0f;
        for (int i = 0; i < h; i++)
        {
            var p = hull[i];
            var q = hull[(i + 1) % h];
            area += p.X * q.Y - q.X * p.Y;
        }
        float sign = area >= 0f ? 1f : -1f;
        for (int i = 0; i < h; i++)
        {
            var p = hull[i];
            var q = hull[(i + 1) % h];
            float a = -(q.Y - p.Y) * sign, b = (q.X - p.X) * sign;
            float c = -(a * p.X + b * p.Y) - (MathF.Abs(a) + MathF.Abs(b)) * 0.5f;
            edge[i] = new Vector3(a, b, c);
        }

        bool wrote = false;
        for (int y = iy0; y <= iy1; y++)
        {
            // The row's span inside every edge, found from the edges rather than tested cell by cell.
            float cy = y + 0.5f, lo = ix0 + 0.5f, hi = ix1 + 0.5f;
            for (int e = 0; e < h && lo <= hi; e++)
            {
                var ed = edge[e];
                float rest = ed.Y * cy + ed.Z;
                if (ed.X > 1e-6f) lo = MathF.Max(lo, -rest / ed.X);
                else if (ed.X < -1e-6f) hi = MathF.Min(hi, -rest / ed.X);
                else if (rest < 0f) hi = lo - 1f;
            }
            if (lo > hi) continue;
            int from = Math.Max(ix0, (int)MathF.Ceiling(lo - 0.5f)), to = Math.Min(ix1, (int)MathF.Floor(hi - 0.5f));
            int row = y * Width;
            for (int x = from; x <= to; x++)
            {
                float cx = x + 0.5f;
                // The farthest the box's front can be within the cell: the smallest 1/depth of each face there.
                float w = float.MaxValue;
                for (int k = 0; k < planes; k++)
                {
                    var pw = planeW[k];
                    float at = pw.X * cx + pw.Y * cy + pw.Z - (MathF.Abs(pw.X) + MathF.Abs(pw.Y)) * 0.5f;
                    w = MathF.Min(w, at);
                }
                if (w <= 0f) continue;
                ref float cell = ref cells[row + x];
                if (w > cell) cell = w;
                wrote = true;
            }
        }
        if (wrote) Drawn++;
        return wrote;
    }

    // The face of one axis turned to the eye, as 1/depth over the picture: the ray's component along the axis
    // over the eye's distance to the face.
    void AddFace(ref int count, Span<Vector3> planeW, float eye, float min, float max, float f, float r, float u)
    {
        float d;
        if (eye < min) d = min - eye;
        else if (eye > max) d = max - eye;
        else return;
        // Ray component along the axis at pixel (x, y): f + r * (ax * x + bx) + u * (ay * y + by).
        float inv = 1f / d;
        planeW[count++] = new Vector3(r * ax * inv, u * ay * inv, (f + r * bx + u * by) * inv);
    }

    /// <summary>Whether the box is certainly hidden behind what was drawn this frame.</summary>
    public bool Hides(Vector3 min, Vector3 max)
    {
        if (!active || Drawn == 0) return false;
        float near = MathF.Max(view.Near, 0.05f);
        float zMin = float.MaxValue;
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z);
            float z = Depth(c);
            if (z < near) return false;
            zMin = MathF.Min(zMin, z);
            var p = Project(c);
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        int ix0 = Math.Max(0, (int)MathF.Floor(x0)), ix1 = Math.Min(Width - 1, (int)MathF.Floor(x1));
        int iy0 = Math.Max(0, (int)MathF.Floor(y0)), iy1 = Math.Min(height - 1, (int)MathF.Floor(y1));
        if (ix0 > ix1 || iy0 > iy1) return false;
        float w = 1f / zMin;
        for (int y = iy0; y <= iy1; y++)
        {
            int row = y * Width;
            for (int x = ix0; x <= ix1; x++)
                if (cells[row + x] <= w) return false;
        }
        return true;
    }

    // Andrew's monotone chain; the hull comes back without repeating its first point.
    static int ConvexHull(Span<Vector2> pts, Vector2[] hull)
    {
        int n = pts.Length;
        if (n < 3) return 0;
        for (int i = 1; i < n; i++)
        {
            var key = pts[i];
            int j = i - 1;
            while (j >= 0 && (pts[j].X > key.X || (pts[j].X == key.X && pts[j].Y > key.Y)))
            {
                pts[j + 1] = pts[j];
                j--;
            }
            pts[j + 1] = key;
        }
        int k = 0;
        for (int i = 0; i < n; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], pts[i]) <= 0f) k--;
            hull[k++] = pts[i];
        }
        for (int i = n - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], pts[i]) <= 0f) k--;
            hull[k++] = pts[i];
        }
        return k - 1;
    }

    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
