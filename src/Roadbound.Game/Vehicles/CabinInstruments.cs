using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;

namespace Roadbound.Game.Vehicles;

/// <summary>
/// Makes the cabin view's instruments work: the steering wheel turns with the front wheels, the needles sweep
/// with speed and revs. Lives on the "Interior" object, so it runs only while the cabin view shows it.
/// </summary>
public sealed class CabinInstruments : Component
{
    public Transform? SteeringWheel, SpeedNeedle, RevNeedle;
    /// <summary>Turns of the steering wheel per turn of the road wheels.</summary>
    public float SteeringRatio = 3f;
    /// <summary>Speed at the end of the speedometer's scale.</summary>
    public float DialTopKmh = 200f;
    /// <summary>Half the needles' sweep, from the dial's top: 0 at lower left, full at lower right.</summary>
    public float SweepDegrees = 135f;

    /// <summary>
    /// Cabin parts facing away from the sun (roof lining, pillars) that glow a little so they read as cloth and
    /// trim rather than black; the glow follows the scene's ambient light, so the cabin dims at night.
    /// </summary>
    public readonly List<MeshRenderer> Lining = new();
    /// <summary>Ambient brightness at which the lining glows as built: the city's by day.</summary>
    public float DayAmbient = 0.64f;

    CarController? car;
    float[]? builtGlow;

    protected override void OnEnable()
    {
        builtGlow ??= Lining.Select(r => r.Emission).ToArray();
        var a = RenderSettings.AmbientColor;
        float ambient = (0.2126f * a.R + 0.7152f * a.G + 0.0722f * a.B) * RenderSettings.AmbientIntensity;
        float k = Math.Clamp(ambient / DayAmbient, 0f, 1.2f);
        for (int i = 0; i < Lining.Count; i++) Lining[i].Emission = builtGlow[i] * k;
    }

    protected override void OnLateUpdate()
    {
        car ??= GetComponentInParent<CarController>();
        if (car == null) return;
        if (SteeringWheel != null)
            SteeringWheel.LocalRotation = VehicleModels.WheelTilt * Quaternion.CreateFromAxisAngle(Vector3.UnitY, car.SteerAngle * SteeringRatio * MathX.Deg2Rad);
        if (SpeedNeedle != null) SpeedNeedle.LocalRotation = NeedleAt(car.SpeedKmh / DialTopKmh);
        if (RevNeedle != null) RevNeedle.LocalRotation = NeedleAt(car.EngineRunning ? 0.12f + car.Revs * 0.88f : 0f);
    }

    Quaternion NeedleAt(float share)
    {
        float t = MathX.Clamp01(share);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (SweepDegrees - 2f * SweepDegrees * t) * MathX.Deg2Rad);
    }
}
