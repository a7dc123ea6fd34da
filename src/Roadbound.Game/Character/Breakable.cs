using Roadbound.Engine.Audio;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Character;

/// <summary>
/// A rock, crate or small tree that can be broken: it vanishes with a crack (and a puff of debris) and stands
/// again <see cref="restoreTime"/> seconds after the last blow.
/// </summary>
public sealed class Breakable : Component
{
    public float restoreTime = 30f;
    public float timer;
    public bool restored = true;

    readonly List<MeshRenderer> renderers = new();
    Collider? meshCollider;
    AudioSource? sound;
    ParticleSystem? debris;

    protected override void OnCreate()
    {
        Object.GetComponentsInChildren(renderers, includeInactive: true);
        meshCollider = GetComponent<Collider>();
        sound = GetComponent<AudioSource>();
        debris = GetComponentInChildren<ParticleSystem>(includeInactive: true);
    }

    public void Break()
    {
        for (int i = 0; i < renderers.Count; i++) renderers[i].Enabled = false;
        if (meshCollider != null) meshCollider.Enabled = false;
        sound?.Play();
        if (debris != null) debris.Emit(debris.Burst > 0 ? debris.Burst : 24);
        restored = false;
        timer = restoreTime;
    }

    public void Restore()
    {
        for (int i = 0; i < renderers.Count; i++) renderers[i].Enabled = true;
        if (meshCollider != null) meshCollider.Enabled = true;
        restored = true;
    }

    protected override void OnUpdate()
    {
        if (timer > 0f) timer -= Time.DeltaTime;
        else if (!restored) Restore();
    }
}
