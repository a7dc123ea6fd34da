using Roadbound.Engine.Animation;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Character;

/// <summary>Puts the model's hands on their targets after the clip has posed the arms; a hand without a target hangs free.</summary>
public sealed class IKControllerAnimations : Component
{
    public Animator? animator;
    public SceneObject? leftHandTarget, rightHandTarget;

    protected override void OnCreate() => animator ??= GetComponent<Animator>();

    protected override void OnUpdate()
    {
        if (animator == null || animator.IsDestroyed) return;
        Goal(Hand.Left, leftHandTarget);
        Goal(Hand.Right, rightHandTarget);
    }

    void Goal(Hand hand, SceneObject? target)
    {
        if (target != null && !target.IsDestroyed && target.ActiveInHierarchy) animator!.SetHandGoal(hand, target.Transform.Position, 1f);
        else animator!.SetHandGoal(hand, default, 0f);
    }
}
