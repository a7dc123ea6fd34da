using Roadbound.Engine.Audio;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Highway;

/// <summary>The booster pick-up: fills the vehicle's boost gauge at once (boosting still takes the boost button).</summary>
public sealed class Booster : Component, ITriggerHandler
{
    public AudioClip? pickupSound;
    public SceneObject? ps, effects;
    public AudioSource? audioSource;

    public bool Used { get; private set; }
    float effectLeft;

    protected override void OnStart() => audioSource ??= GetComponent<AudioSource>();

    protected override void OnEnable()
    {
        Used = false;
        effectLeft = 0f;
        ps?.SetActive(true);
        effects?.SetActive(false);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (Used || !other.Object.CompareTag("Player")) return;
        if (SceneManagerInfinite.Instance is { InPlay: false }) return;
        var vehicle = other.Object.GetComponent<PlayerControllerCustom>() ?? other.GetComponentInParent<PlayerControllerCustom>();
        if (vehicle == null) return;
        Used = true;
        effects?.SetActive(true);
        if (audioSource != null && pickupSound != null) audioSource.PlayOneShot(pickupSound, 0.8f);
        vehicle.truckBoostFuel = PlayerControllerCustom.BoostFull;
        if (vehicle.BoostFillImage != null) vehicle.BoostFillImage.FillAmount = 1f;
        // "Wait": the pick-up disappears, its burst shows for a moment; the object stays until the road passes it.
        ps?.SetActive(false);
        effectLeft = 0.2f;
    }

    protected override void OnUpdate()
    {
        if (effectLeft <= 0f) return;
        effectLeft -= Time.DeltaTime;
        if (effectLeft <= 0f) effects?.SetActive(false);
    }
}
