using Roadbound.Engine.Animation;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Highway;

/// <summary>Streaks of wind past the vehicle while its animator's "Race" is on (speeding up, boosting).</summary>
public sealed class SpeedEffect : Component
{
    public ParticleSystem? Streaks;
    Animator? animator;
    bool on;

    protected override void OnStart()
    {
        animator = GetComponent<Animator>();
        Streaks?.Stop(clear: true);
    }

    protected override void OnLateUpdate()
    {
        bool race = animator != null && animator.GetBool("Race");
        if (race == on || Streaks == null) return;
        on = race;
        if (on) Streaks.Play();
        else Streaks.Stop();
    }
}
