using System.Numerics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;

namespace Roadbound.Game.Taxi;

/// <summary>Nudges a widget back and forth along x in real time, so a hint catches the eye even while paused.</summary>
public sealed class Bob : Component
{
    public UIRect? Target;
    public float Distance = 10f;
    public float Speed = 5f;
    Vector2 home;
    bool homed;

    protected override void OnUpdate()
    {
        if (Target == null) return;
        if (!homed)
        {
            home = Target.AnchoredPosition;
            homed = true;
        }
        float t = Engine.Timing.Time.RealTime * Speed;
        Target.AnchoredPosition = home + new Vector2(MathF.Sin(t) * Distance, 0f);
    }
}
