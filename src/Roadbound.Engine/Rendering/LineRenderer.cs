using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Rendering;

/// <summary>A connected line through points (a route on the map), drawn as a flat band facing the camera.</summary>
public sealed class LineRenderer : Component
{
    static readonly List<LineRenderer> all = new();

    readonly List<Vector3> points = new();

    public float Width = 0.2f;
    public Color Color = Color.Hex("2f9bff");
    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop;
    /// <summary>Points are world positions; otherwise they are in this object's frame.</summary>
    public bool UseWorldSpace = true;
    /// <summary>Self-lit: drawn at full colour whatever the light (a route on a map).</summary>
    public bool Unlit = true;

    public static IReadOnlyList<LineRenderer> All => all;

    protected internal override void OnEnable() => all.Add(this);
    protected internal override void OnDisable() => all.Remove(this);

    internal static void ResetAll() => all.Clear();

    /// <summary>Makes room for this many points, so a line that grows to them later allocates nothing.</summary>
    public void Reserve(int count) => points.EnsureCapacity(count);

    /// <summary>Number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => points.Count;
        set
        {
            value = Math.Max(0, value);
            while (points.Count > value) points.RemoveAt(points.Count - 1);
            // A longer route grows the list once, not by doubling point by point.
            points.EnsureCapacity(value);
            while (points.Count < value) points.Add(Vector3.Zero);
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index < (uint)points.Count) points[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)points.Count ? points[index] : Vector3.Zero;

    /// <summary>Replaces all points (the count follows).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        for (int i = 0; i < positions.Length; i++) points[i] = positions[i];
    }

    /// <summary>A point in world space, whichever space the points are in.</summary>
    public Vector3 WorldPoint(int index) => UseWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));
}
