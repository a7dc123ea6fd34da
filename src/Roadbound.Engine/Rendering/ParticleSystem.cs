/*
 * Simulates particles held in one reused array. Play starts emission with an optional burst;
 * OnUpdate then turns Rate into whole births through Emit and ages, moves and removes what is
 * alive, while SizeAt and ColorAt work out a particle's look from its age. Live particles fill
 * slots 0 to count - 1, which births, removals and the Particles view all rely on. The object's
 * position and rotation matter only at birth, so particles do not follow it afterwards. Enabled
 * systems list themselves in a static list exposed as All.
 */
using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Engine.Rendering;

/// <summary>
/// A simple particle effect: particles born in a box at a rate (or in bursts), moving under velocity, spread,
/// gravity and drag, growing and fading over their life. Runs on game time; its budget follows the quality preset.
/// </summary>
public sealed class ParticleSystem : Component
{
    static readonly List<ParticleSystem> all = new();

    Particle[] particles = new Particle[64];
    int count;
    /// <summary>
    /// The fraction of a birth carried over between frames, so low rates still emit.
    /// </summary>
    float emitDebt;
    float playTime;
    Random random = new(1);

    public int MaxParticles = 200;
    /// <summary>Particles born per second while playing.</summary>
    public float Rate = 30f;
    /// <summary>Particles born at once when it starts playing.</summary>
    public int Burst;
    public float Lifetime = 1f;
    /// <summary>Fraction by which each particle's life varies.</summary>
    public float LifetimeJitter = 0.3f;
    /// <summary>
    /// Turned by the object's rotation at birth, unlike Spread and Gravity, which are applied
    /// unrotated.
    /// </summary>
    public Vector3 Velocity = new(0f, 1f, 0f);
    /// <summary>Random speed added in every direction, m/s.</summary>
    public float Spread = 0.5f;
    public Vector3 Gravity;
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag;
    /// <summary>Size of the box particles are born in, centred on the object.</summary>
    public Vector3 EmitBox = Vector3.Zero;
    public float StartSize = 0.2f, EndSize = 0.2f;
    public Color StartColor = Color.White, EndColor = Color.White.WithAlpha(0f);
    /// <summary>Each particle picks a random tint from these when set (confetti).</summary>
    public Color[]? Palette;
    /// <summary>Adds light rather than covering (sparks, glows).</summary>
    public bool Additive;
    public bool Looping = true;
    /// <summary>Seconds a non-looping system emits.</summary>
    public float Duration = 1f;
    public bool PlayOnEnable = true;

    public bool IsPlaying { get; private set; }
    public int Count => count;
    /// <summary>
    /// A view into the live array, not a copy: a later update reorders it and Emit may replace the
    /// array, so read it at once.
    /// </summary>
    public ReadOnlySpan<Particle> Particles => new(particles, 0, count);
    /// <summary>The budget after the quality preset.</summary>
    public int Budget => Math.Max(1, (int)(MaxParticles * Quality.ParticleScale));

    /// <summary>
    /// This is the live list, so enabling or disabling a system while looping over it breaks the
    /// loop.
    /// </summary>
    public static IReadOnlyList<ParticleSystem> All => all;

    internal static void ResetAll() => all.Clear();

    /// <summary>
    /// Seeding from the object's id makes systems differ, while the same id repeats the same
    /// sequence.
    /// </summary>
    protected internal override void OnCreate() => random = new Random(Object.Id * 7919 + 17);

    protected internal override void OnEnable()
    {
        all.Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        all.Remove(this);
        IsPlaying = false;
        count = 0;
    }

    /// <summary>
    /// Restarts the clock but keeps particles already alive, so a new burst only gets the room they
    /// leave in the budget.
    /// </summary>
    public void Play()
    {
        IsPlaying = true;
        playTime = 0f;
        emitDebt = 0f;
        if (Burst > 0) Emit(Burst);
    }

    /// <summary>Stops emitting; the particles alive fade out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) count = 0;
    }

    /// <summary>
    /// Works whether or not the system is playing. Births beyond the budget are dropped: Confetti's
    /// burst of 120 with a ParticleScale of 0.35 has a budget of 52 (150 * 0.35, cut down), so 52
    /// appear.
    /// </summary>
    public void Emit(int n)
    {
        int budget = Budget;
        // The array only grows. If the budget falls, particles over it live out their time and
        // none are born until count drops below it.
        if (particles.Length < budget) Array.Resize(ref particles, budget);
        var origin = Transform.Position;
        var rot = Transform.Rotation;
        for (int i = 0; i < n && count < budget; i++)
        {
            // Signed gives -1 to 1, so halving keeps births within the full box size: 24 wide
            // means 12 to either side.
            var offset = new Vector3(Signed() * EmitBox.X, Signed() * EmitBox.Y, Signed() * EmitBox.Z) * 0.5f;
            var spread = new Vector3(Signed(), Signed(), Signed()) * Spread;
            float life = Lifetime * (1f + Signed() * LifetimeJitter);
            // Age is left at 0. Life has a floor of 0.05 s, so a large jitter cannot make it zero
            // or negative.
            particles[count++] = new Particle
            {
                Position = origin + Vector3.Transform(offset, rot),
                Velocity = Vector3.Transform(Velocity, rot) + spread,
                Life = MathF.Max(0.05f, life),
                Tint = Palette is { Length: > 0 } p ? p[random.Next(p.Length)] : Color.White,
            };
        }
    }

    float Signed() => (float)random.NextDouble() * 2f - 1f;

    protected internal override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (IsPlaying)
        {
            playTime += dt;
            if (!Looping && playTime > Duration) IsPlaying = false;
            else
            {
                // At Rate 30, full scale and 1/60 s a frame adds 0.5, so one particle is born
                // every second frame. The whole part is spent even when the budget is full, so
                // missed births are not made up later.
                emitDebt += Rate * Quality.ParticleScale * dt;
                int n = (int)emitDebt;
                emitDebt -= n;
                if (n > 0) Emit(n);
            }
        }
        // Held at zero because a long frame with high drag would otherwise turn the velocity
        // round.
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // The last live particle fills the gap, which avoids shifting the array but
                // changes the order; stepping i back makes the moved one get its own update this
                // frame.
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + Gravity * dt) * keep;
            p.Position += p.Velocity * dt;
        }
    }

    /// <summary>
    /// Linear in age: Smoke halfway through its life is 0.35 + 1.15 * 0.5 = 0.925.
    /// </summary>
    public float SizeAt(in Particle p) => StartSize + (EndSize - StartSize) * p.T;

    /// <summary>
    /// With a palette the particle keeps the tint picked at birth, and the start and end colours
    /// supply only the alpha.
    /// </summary>
    public Color ColorAt(in Particle p)
    {
        var c = Color.Lerp(StartColor, EndColor, p.T);
        return Palette != null ? (p.Tint with { A = c.A }) : c;
    }

    /// <summary>Fills the settings of a ready-made effect.</summary>
    public ParticleSystem Apply(ParticlePreset preset)
    {
        // Each case sets only the fields it names and the rest keep their values; Custom matches
        // no case and changes nothing.
        switch (preset)
        {
            case ParticlePreset.Sparks:
                Rate = 70f; MaxParticles = 160; Lifetime = 0.6f; Velocity = new Vector3(0f, 3.2f, 0f); Spread = 2.2f;
                Gravity = new Vector3(0f, -9.8f, 0f); Drag = 0.3f; StartSize = 0.07f; EndSize = 0.02f;
                StartColor = Color.Hex("fff3a0"); EndColor = Color.Hex("ff5a1f").WithAlpha(0f); Additive = true;
                break;
            case ParticlePreset.Smoke:
                Rate = 14f; MaxParticles = 60; Lifetime = 3f; Velocity = new Vector3(0f, 0.9f, 0f); Spread = 0.25f;
                Gravity = Vector3.Zero; Drag = 0.4f; StartSize = 0.35f; EndSize = 1.5f; EmitBox = new Vector3(0.2f, 0f, 0.2f);
                StartColor = new Color(0.45f, 0.45f, 0.48f, 0.55f); EndColor = new Color(0.7f, 0.7f, 0.72f, 0f); Additive = false;
                break;
            case ParticlePreset.Snow:
                Rate = 120f; MaxParticles = 900; Lifetime = 7f; LifetimeJitter = 0.2f; Velocity = new Vector3(0f, -1.3f, 0f); Spread = 0.35f;
                Gravity = Vector3.Zero; Drag = 0f; StartSize = 0.07f; EndSize = 0.07f; EmitBox = new Vector3(24f, 0.5f, 24f);
                StartColor = Color.White; EndColor = new Color(1f, 1f, 1f, 0.6f); Additive = false;
                break;
            case ParticlePreset.Confetti:
                Rate = 0f; Burst = 120; MaxParticles = 150; Looping = false; Duration = 0.1f; Lifetime = 2.5f;
                Velocity = new Vector3(0f, 5f, 0f); Spread = 3f; Gravity = new Vector3(0f, -4f, 0f); Drag = 0.8f;
                StartSize = 0.12f; EndSize = 0.1f; StartColor = Color.White; EndColor = Color.White.WithAlpha(0f);
                Palette = new[] { Color.Hex("e4572e"), Color.Hex("ffc928"), Color.Hex("29b6f6"), Color.Hex("1f9d55"), Color.Hex("d1495b") };
                break;
            case ParticlePreset.Dust:
                Rate = 20f; MaxParticles = 60; Lifetime = 1.2f; Velocity = new Vector3(0f, 0.4f, -1f); Spread = 0.4f;
                Gravity = new Vector3(0f, -0.5f, 0f); Drag = 1f; StartSize = 0.2f; EndSize = 0.6f;
                StartColor = new Color(0.55f, 0.47f, 0.36f, 0.45f); EndColor = new Color(0.6f, 0.55f, 0.45f, 0f);
                break;
        }
        return this;
    }

    /// <summary>An object with a ready-made effect on it.</summary>
    public static ParticleSystem Create(string name, ParticlePreset preset, Vector3 position, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        // Play reads Burst when called, so a preset applied after OnEnable would miss its burst.
        return o.AddComponent<ParticleSystem>(p => p.Apply(preset));
    }
}
