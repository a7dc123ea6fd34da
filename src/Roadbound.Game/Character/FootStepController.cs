/*
 * Each frame compares the animator's "FootstepCurve" with the value kept from the frame before,
 * and plays a random clip from the list through the object's audio source when the sign flips.
 */
using Roadbound.Engine.Animation;
using Roadbound.Engine.Audio;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Character;

/// <summary>A footstep each time the walk's "FootstepCurve" changes sign, that is as each foot lands.</summary>
public sealed class FootStepController : Component
{
    public readonly List<AudioClip> dirtSounds = new();
    public AudioSource? legs;
    public Animator? animator;
    public float currentFootstepCurve, previousFootstepCurve;

    protected override void OnCreate()
    {
        legs = GetComponent<AudioSource>();
        animator ??= GetComponent<Animator>();
    }

    protected override void OnUpdate()
    {
        if (animator == null || animator.IsDestroyed) return;
        currentFootstepCurve = animator.GetFloat("FootstepCurve");
        // A change from 0.2 to -0.1 gives -0.02 and plays; the first update is silent, since the
        // previous value starts at 0.
        if (currentFootstepCurve * previousFootstepCurve < 0f && dirtSounds.Count > 0 && legs != null)
            legs.PlayOneShot(dirtSounds[Rng.Range(0, dirtSounds.Count)]);
        previousFootstepCurve = currentFootstepCurve;
    }
}
