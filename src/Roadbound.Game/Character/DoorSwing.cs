using Roadbound.Engine.Animation;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Character;

/// <summary>A car door on a hinge: "DoorIn" and "DoorOut" swing it open and shut again after a moment.</summary>
public sealed class DoorSwing : Component
{
    public Animator? animator;
    public float openAngle = -62f;
    /// <summary>Seconds the door stays open before it swings shut.</summary>
    public float openSeconds = 1.1f;

    float angle, openFor;

    protected override void OnCreate() => animator ??= GetComponent<Animator>();

    protected override void OnUpdate()
    {
        if (animator == null) return;
        if (animator.IsTriggerSet("DoorIn") || animator.IsTriggerSet("DoorOut"))
        {
            animator.ResetTrigger("DoorIn");
            animator.ResetTrigger("DoorOut");
            openFor = openSeconds;
        }
        float dt = Time.DeltaTime;
        openFor -= dt;
        float target = openFor > 0f ? openAngle : 0f;
        float next = MathX.MoveTowards(angle, target, 160f * dt);
        if (next == angle) return;
        angle = next;
        Transform.LocalRotation = MathX.Euler(0f, angle, 0f);
    }
}
