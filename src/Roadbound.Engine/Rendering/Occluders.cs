using System.Numerics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Rendering;

/// <summary>
/// Solid boxes that hide whatever stands behind them, such as the bodies of buildings: the renderer leaves out
/// what they cover from the camera. World-space and axis-aligned, for what never moves; each box must lie
/// inside the solid thing it stands for, or what shows through a gap would vanish.
/// </summary>
public sealed class Occluders : Component
{
    static readonly List<Occluders> all = new();
    readonly List<(Vector3 Min, Vector3 Max)> boxes = new();

    /// <summary>The boxes as their lowest and highest corners.</summary>
    public IReadOnlyList<(Vector3 Min, Vector3 Max)> Boxes => boxes;

    /// <summary>Every enabled set, in the order they were enabled.</summary>
    public static IReadOnlyList<Occluders> All => all;

    /// <summary>Adds a box given by its centre and size; a box thinner than a few centimetres hides nothing and is left out.</summary>
    public void Add(Vector3 centre, Vector3 size)
    {
        size = Vector3.Abs(size);
        if (size.X < 0.05f || size.Y < 0.05f || size.Z < 0.05f) return;
        boxes.Add((centre - size * 0.5f, centre + size * 0.5f));
    }

    protected internal override void OnEnable() => all.Add(this);
    protected internal override void OnDisable() => all.Remove(this);

    internal static void ResetAll() => all.Clear();
}
