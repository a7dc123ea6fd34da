using Roadbound.Engine.Animation;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Character;

/// <summary>
/// Turns the character's head toward what the camera looks at; <see cref="lookAtWeightGoal"/> says how strongly
/// (0 while busy with an interaction), and the weight eases toward it.
/// </summary>
public sealed class CharacterIK : Component
{
    public Animator? animator;
    public SceneObject? lookTarget;
    public float lookAtWeightGoal = 1f;
    /// <summary>Weight gained or lost per second.</summary>
    public float weightRate = 2.5f;

    public float LookWeight { get; private set; }

    protected override void OnCreate() => animator ??= GetComponent<Animator>();

    protected override void OnUpdate()
    {
        LookWeight = MathX.MoveTowards(LookWeight, Math.Clamp(lookAtWeightGoal, 0f, 1f), weightRate * Time.DeltaTime);
        if (animator == null || animator.IsDestroyed || lookTarget == null) return;
        animator.SetLookAt(lookTarget.Transform.Position, LookWeight);
    }
}
