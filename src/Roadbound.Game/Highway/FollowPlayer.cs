using System.Numerics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Highway;

/// <summary>
/// Keeps an object level with the player along the road, at a distance ahead (or behind): the spawn points, the
/// removal trigger, the ground under the road. It follows in whole steps when given one, so scenery that only
/// needs to be near moves seldom.
/// </summary>
public sealed class FollowPlayer : Component
{
    public Transform? Target;
    public float Ahead;
    /// <summary>Moves only when the target has gone this far (0: every frame).</summary>
    public float Step;

    protected override void OnStart() => Follow();

    protected override void OnUpdate() => Follow();

    void Follow()
    {
        if (Target == null) return;
        float z = Target.Position.Z + Ahead;
        if (Step > 0f) z = MathF.Floor(z / Step) * Step;
        var p = Transform.Position;
        if (p.Z != z) Transform.Position = new Vector3(p.X, p.Y, z);
    }
}
