using System.Numerics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Highway.Conversion;

/// <summary>Floats its object up and down a little about where it was put: a plane riding the air over the road.</summary>
public sealed class Hover : Component
{
    public float height = 0.18f;
    public float period = 1.6f;
    Vector3 home;
    float t;

    protected override void OnCreate() => home = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        t += Time.DeltaTime;
        Transform.LocalPosition = home + new Vector3(0f, height * MathF.Sin(t * 2f * MathF.PI / period), 0f);
    }
}
