using System.Numerics;
using Roadbound.Engine.Animation;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Vehicles;

namespace Roadbound.Game.Highway;

/// <summary>Turns the cabin's steering wheel about its column by its animator's "RotateSteer", in degrees.</summary>
public sealed class SteerWheel : Component
{
    Animator? animator;

    protected override void OnStart() => animator = GetComponent<Animator>();

    protected override void OnLateUpdate()
    {
        if (animator == null) return;
        Transform.LocalRotation = VehicleModels.WheelTilt * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -animator.GetFloat("RotateSteer") * MathX.Deg2Rad);
    }
}
