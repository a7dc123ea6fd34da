using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;

namespace Roadbound.Game.Demos;

/// <summary>Shows each camera view in turn for a few seconds.</summary>
public sealed class ViewTour : Component
{
    public float seconds = 6f;
    float t;

    protected override void OnUpdate()
    {
        t += Roadbound.Engine.Timing.Time.DeltaTime;
        if (t < seconds) return;
        t = 0f;
        var cam = GetComponent<VehicleCamera>();
        if (cam != null) cam.View = (CameraView)(((int)cam.View + 1) % 6);
    }
}
