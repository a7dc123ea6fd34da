/*
 * Runs a one-shot pick-up cycle: the first touch by an object tagged Player sets Used, starts the
 * coin grabber and hides the visual, then OnUpdate counts down and deactivates the object, and
 * enabling it again readies it for another touch.
 */
using Roadbound.Engine.Audio;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Highway;

/// <summary>The magnet pick-up: switches on the vehicle's coin magnet for 8 s.</summary>
public sealed class Magnet : Component, ITriggerHandler
{
    public AudioClip? pickupSound;
    public SceneObject? ps;
    public AudioSource? audioSource;

    public bool Used { get; private set; }
    float goneLeft;

    protected override void OnStart() => audioSource ??= GetComponent<AudioSource>();

    protected override void OnEnable()
    {
        Used = false;
        ps?.SetActive(true);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (Used || !other.Object.CompareTag("Player")) return;
        // Only a manager that is present and out of play blocks the pick-up; without a manager the
        // pattern does not match and the magnet works.
        if (SceneManagerInfinite.Instance is { InPlay: false }) return;
        Used = true;
        if (audioSource != null && pickupSound != null) audioSource.PlayOneShot(pickupSound, 0.8f);
        PlayerControllerCustom.Instance?.CoinsGrabber();
        // "Wait": hidden at once, gone (back to its pool) 2 s later.
        ps?.SetActive(false);
        goneLeft = 2f;
    }

    protected override void OnUpdate()
    {
        if (!Used) return;
        goneLeft -= Time.DeltaTime;
        if (goneLeft <= 0f) Object.SetActive(false);
    }
}
