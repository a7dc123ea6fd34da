using Roadbound.Engine.Animation;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Highway;

/// <summary>Turns the cabin's steering wheel by its animator's "RotateSteer" (degrees about the column).</summary>
public sealed class SteerWheel : Component
{
    public float Pitch = -65f;
    Animator? animator;

    protected override void OnStart() => animator = GetComponent<Animator>();

    protected override void OnLateUpdate()
    {
        if (animator == null) return;
        Transform.LocalRotation = MathX.Euler(Pitch, 0f, -animator.GetFloat("RotateSteer"));
    }
}
