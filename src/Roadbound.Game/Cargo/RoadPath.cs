using System.Numerics;
using Roadbound.Engine.Mathematics;

namespace Roadbound.Game.Cargo;

/// <summary>
/// A road's centre line: points a few metres apart whose y is the height of the surface, the distance along it,
/// and what lies on it (speed bumps, stretches of cobbles, raised stretches with rails). Built like a turtle walks:
/// straights and arcs from a start pose.
/// </summary>
public sealed class RoadPath
{
    readonly List<Vector3> points = new();
    readonly List<float> along = new();
    readonly List<float> bumps = new();
    readonly List<(float From, float To)> cobbles = new();
    readonly List<(float From, float To)> raised = new();
    float yaw;

    public RoadPath(string name, Vector3 start, float yawDegrees, float width)
    {
        Name = name;
        Width = width;
        yaw = yawDegrees;
        points.Add(start);
        along.Add(0f);
    }

    public string Name { get; }
    public float Width { get; }
    public IReadOnlyList<Vector3> Points => points;
    /// <summary>Distance along the road of each point.</summary>
    public IReadOnlyList<float> Along => along;
    public float Length => along[^1];
    /// <summary>Where the speed bumps are, as distances along the road.</summary>
    public IReadOnlyList<float> Bumps => bumps;
    /// <summary>Stretches of cobbles: small ridges every couple of metres.</summary>
    public IReadOnlyList<(float From, float To)> Cobbles => cobbles;
    /// <summary>Stretches above the ground (ramps and decks), railed on both sides.</summary>
    public IReadOnlyList<(float From, float To)> Raised => raised;
    public Vector3 End => points[^1];
    /// <summary>Heading at the end, degrees (0 is +z, 90 is +x).</summary>
    public float EndYaw => yaw;

    static Vector3 Forward(float yawDegrees)
    {
        float r = yawDegrees * MathX.Deg2Rad;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }

    void Add(Vector3 p)
    {
        var last = points[^1];
        along.Add(along[^1] + Vector3.Distance(new Vector3(p.X, 0f, p.Z), new Vector3(last.X, 0f, last.Z)));
        points.Add(p);
    }

    /// <summary>Straight on for <paramref name="length"/> metres, climbing (or dropping) by <paramref name="rise"/>.</summary>
    public RoadPath Straight(float length, float rise = 0f)
    {
        var start = points[^1];
        var dir = Forward(yaw);
        int steps = Math.Max(1, (int)MathF.Ceiling(length / 4f));
        for (int i = 1; i <= steps; i++)
        {
            float k = i / (float)steps;
            Add(start + dir * (length * k) + new Vector3(0f, rise * k, 0f));
        }
        return this;
    }

    /// <summary>A bend of <paramref name="degrees"/> (positive to the right) on a circle of <paramref name="radius"/> metres.</summary>
    public RoadPath Arc(float radius, float degrees)
    {
        var start = points[^1];
        float side = MathF.Sign(degrees);
        var right = Forward(yaw + 90f);
        var centre = start + right * (radius * side);
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(degrees) / 6f));
        float from = yaw;
        for (int i = 1; i <= steps; i++)
        {
            float h = from + degrees * i / steps;
            // The point on the circle whose tangent is the heading h.
            var p = centre - Forward(h + 90f) * (radius * side);
            Add(new Vector3(p.X, start.Y, p.Z));
        }
        yaw = from + degrees;
        return this;
    }

    /// <summary>A speed bump this far past the current end (placed once the road is long enough).</summary>
    public RoadPath BumpAt(float ahead)
    {
        bumps.Add(Length + ahead);
        return this;
    }

    /// <summary>Cobbles on the next <paramref name="length"/> metres of straight.</summary>
    public RoadPath CobbledStraight(float length)
    {
        cobbles.Add((Length, Length + length));
        return Straight(length);
    }

    /// <summary>Up a ramp, along a deck and down again, over whatever the deck crosses.</summary>
    public RoadPath Bridge(float ramp, float deck, float height)
    {
        float from = Length;
        Straight(ramp, height).Straight(deck).Straight(ramp, -height);
        raised.Add((from, Length));
        return this;
    }

    /// <summary>The point and heading (degrees) at distance <paramref name="s"/> along the road.</summary>
    public (Vector3 Point, float Yaw) At(float s)
    {
        s = Math.Clamp(s, 0f, Length);
        int i = 1;
        while (i < along.Count - 1 && along[i] < s) i++;
        float seg = along[i] - along[i - 1];
        float k = seg > 1e-4f ? (s - along[i - 1]) / seg : 0f;
        var a = points[i - 1];
        var b = points[i];
        var d = b - a;
        return (Vector3.Lerp(a, b, k), MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg);
    }

    /// <summary>The centre line from the start up to distance <paramref name="s"/>, ending exactly there.</summary>
    public void PointsUpTo(float s, List<Vector3> into)
    {
        for (int i = 0; i < points.Count && along[i] < s; i++) into.Add(points[i]);
        into.Add(At(s).Point);
    }

    /// <summary>True when distance <paramref name="s"/> lies on a raised stretch.</summary>
    public bool IsRaised(float s)
    {
        foreach (var (a, b) in raised)
            if (s >= a && s <= b) return true;
        return false;
    }
}
