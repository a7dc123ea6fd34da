using System.Numerics;
using Roadbound.Engine.Audio;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Engine.Timing;
using Roadbound.Game.Core;

namespace Roadbound.Game.Highway;

/// <summary>
/// A coin on the road: the vehicle entering it adds exactly 1 to the run's "coins"; while the magnet is on, a coin
/// within 20 units flies to the vehicle. A collected coin bursts, fades and goes back to its pool.
/// </summary>
public sealed class Coin : Component, ITriggerHandler
{
    public AudioClip? coinSound;
    public SceneObject? coinsGlow, Particle;
    /// <summary>The magnet's pull, units a second.</summary>
    public float speed = 60f;
    public SceneObject? player;
    public PlayerControllerCustom? playerScript;
    public AudioSource? audioSource;
    public Collider? col;
    public MeshRenderer? ren;
    public float dist;

    /// <summary>Picked up (and fading) since it was last placed.</summary>
    public bool Collected { get; private set; }

    /// <summary>How far the magnet reaches.</summary>
    public const float MagnetRange = 20f;

    protected override void OnStart()
    {
        playerScript = PlayerControllerCustom.Instance;
        player = playerScript?.Player ?? playerScript?.Object ?? Object.World.FindWithTag("Player");
        audioSource ??= GetComponent<AudioSource>();
        col ??= GetComponent<Collider>();
        ren ??= GetComponent<MeshRenderer>();
    }

    // A pooled coin starts afresh every time it is placed.
    protected override void OnEnable()
    {
        Collected = false;
        if (col != null) col.Enabled = true;
        if (ren != null) ren.Enabled = true;
        coinsGlow?.SetActive(true);
        Particle?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (Collected)
        {
            Fade(Time.DeltaTime);
            return;
        }
        if (playerScript is not { grabCoins: true } || player == null) return;
        var to = player.Transform.Position;
        var at = Transform.Position;
        dist = Vector3.Distance(at, to);
        if (dist < MagnetRange) Transform.Position = MoveTowards(at, to, speed * Time.DeltaTime);
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        return len <= step || len < 1e-6f ? to : from + d / len * step;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        Collect();
    }

    /// <summary>Counts the coin once: a second touch (another collider of the vehicle, a touch during the fade) counts nothing.</summary>
    internal void Collect()
    {
        if (Collected) return;
        // After the finish the pay is settled: a coin then would be counted and never paid.
        if (SceneManagerInfinite.Instance is { InPlay: false }) return;
        Collected = true;
        if (audioSource != null && coinSound != null) audioSource.PlayOneShot(coinSound, 0.7f);
        Store.SetInt(StoreKeys.RunCoins, Store.GetInt(StoreKeys.RunCoins) + 1);
        Particle?.SetActive(true);
        DestroyAfterDuration(1f);
    }

    // Counted down in the frame step rather than by a routine, so a pick-up allocates nothing.
    float fadeLeft, goneLeft;

    void DestroyAfterDuration(float duration)
    {
        if (col != null) col.Enabled = false;
        if (ren != null) ren.Enabled = false;
        coinsGlow?.SetActive(false);
        fadeLeft = duration;
        goneLeft = duration + 1f;
    }

    void Fade(float dt)
    {
        if (fadeLeft > 0f)
        {
            fadeLeft -= dt;
            if (fadeLeft <= 0f) Particle?.SetActive(false);
        }
        goneLeft -= dt;
        // Back to the pool rather than destroyed: coins come and go all run long.
        if (goneLeft <= 0f) Object.SetActive(false);
    }
}
