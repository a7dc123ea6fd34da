using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Highway.Conversion;

/// <summary>Switches its object off a set time after it was switched on: a pooled effect that goes back by itself.</summary>
public sealed class EffectLife : Component
{
    public float seconds = 1f;
    float left;

    protected override void OnEnable() => left = seconds;

    protected override void OnUpdate()
    {
        left -= Time.DeltaTime;
        if (left <= 0f) Object.SetActive(false);
    }
}
