using System.Numerics;
using Roadbound.Engine.Mathematics;

namespace Roadbound.Engine.Rendering;

/// <summary>One particle; the renderer draws it as a camera-facing disc.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    public Color Tint;

    public readonly float T => Life <= 0f ? 1f : Age / Life;
}
