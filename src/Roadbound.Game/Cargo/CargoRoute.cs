using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Cargo;

/// <summary>
/// The way a delivery drives, carried by the level: the centre line from the truck's start through the bay and the
/// gate to the destination, and the stretches where a careful driver slows (bumps, cobbles, bridges), each with the
/// speed it takes. The autopilot drives by it.
/// </summary>
public sealed class CargoRoute : Component
{
    public Vector3[] Points = Array.Empty<Vector3>();
    public float[] Along = Array.Empty<float>();
    /// <summary>Distance along the route of the loading bay.</summary>
    public float BayAlong;
    public (float From, float To, float Kmh)[] SlowStretches = Array.Empty<(float, float, float)>();

    public float Length => Along.Length == 0 ? 0f : Along[^1];

    public void SetPoints(IReadOnlyList<Vector3> points)
    {
        Points = new Vector3[points.Count];
        Along = new float[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            Points[i] = points[i];
            if (i > 0) Along[i] = Along[i - 1] + Flat(points[i] - points[i - 1]).Length();
        }
    }

    /// <summary>How far along the route the point nearest to <paramref name="p"/> lies, searching near <paramref name="hint"/> first.</summary>
    public float Project(Vector3 p, float hint = -1f)
    {
        float best = float.MaxValue, at = 0f;
        for (int i = 1; i < Points.Length; i++)
        {
            // Near the last answer only, so a route that passes close to itself is not mistaken for its other part.
            if (hint >= 0f && (Along[i] < hint - 30f || Along[i - 1] > hint + 40f)) continue;
            var a = Points[i - 1];
            var ab = Flat(Points[i] - a);
            float len2 = ab.LengthSquared();
            float k = len2 > 1e-6f ? MathX.Clamp01(Vector3.Dot(Flat(p - a), ab) / len2) : 0f;
            float d = Flat(p - (a + ab * k)).LengthSquared();
            if (d < best)
            {
                best = d;
                at = Along[i - 1] + (Along[i] - Along[i - 1]) * k;
            }
        }
        return at;
    }

    /// <summary>The point at distance <paramref name="s"/> along the route, and the heading there (degrees).</summary>
    public (Vector3 Point, float Yaw) At(float s)
    {
        if (Points.Length == 0) return (Vector3.Zero, 0f);
        s = Math.Clamp(s, 0f, Length);
        int lo = 1, hi = Points.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (Along[mid] < s) lo = mid + 1;
            else hi = mid;
        }
        int i = Math.Max(1, lo);
        float seg = Along[i] - Along[i - 1];
        float k = seg > 1e-4f ? (s - Along[i - 1]) / seg : 0f;
        var d = Points[i] - Points[i - 1];
        return (Vector3.Lerp(Points[i - 1], Points[i], k), MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg);
    }

    /// <summary>The slowest speed a stretch asks for between <paramref name="from"/> and <paramref name="to"/>, or <paramref name="cruise"/>.</summary>
    public float SpeedLimit(float from, float to, float cruise)
    {
        float v = cruise;
        foreach (var (a, b, kmh) in SlowStretches)
            if (b >= from && a <= to) v = MathF.Min(v, kmh);
        return v;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
