/*
 * Each update turns the transform by the current speed fields times frame time and -7, so the
 * default X speed of 90 gives -630 per second; rotationVector only records the speeds at start.
 */
using System.Numerics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Cameras;

/// <summary>Spins an object steadily about its own axes (a wheel, a coin).</summary>
public sealed class RotateThis : Component
{
    public float rotationSpeedX = 90f;
    public float rotationSpeedY;
    public float rotationSpeedZ;
    public Vector3 rotationVector;

    protected override void OnStart() => rotationVector = new Vector3(rotationSpeedX, rotationSpeedY, rotationSpeedZ);

    protected override void OnUpdate() =>
        Transform.Rotate(new Vector3(rotationSpeedX, rotationSpeedY, rotationSpeedZ) * Time.DeltaTime * -7f);
}
