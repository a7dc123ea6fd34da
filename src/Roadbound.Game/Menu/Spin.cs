using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Menu;

/// <summary>Turns its object slowly about the vertical: the showroom's stand.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond = 16f;

    protected override void OnUpdate() => Transform.Rotation = MathX.Euler(0f, Time.GameTime * DegreesPerSecond, 0f);
}
