using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;

namespace Roadbound.Game.Demos;

/// <summary>Laps a closed line of points: steers at a point ahead and slows for the bends it sees coming.</summary>
public sealed class TrackDriver : Component
{
    public List<Vector3> line = new();
    public float cruiseKmh = 85f;
    int nearest;

    protected override void OnUpdate()
    {
        var car = GetComponent<CarController>();
        if (car == null || line.Count < 3) return;
        var pos = Transform.Position;
        // Walk the nearest index forward; the line is dense, so a short search is enough.
        for (int k = 0; k < 12; k++)
        {
            int n = (nearest + 1) % line.Count;
            if (Vector3.DistanceSquared(line[n], pos) > Vector3.DistanceSquared(line[nearest], pos)) break;
            nearest = n;
        }
        float kmh = car.SpeedKmh;
        int ahead = 4 + (int)(kmh / 12f);
        var aim = line[(nearest + ahead) % line.Count];
        var local = Transform.InverseTransformDirection(aim - pos);
        float steer = MathX.Clamp(MathF.Atan2(local.X, local.Z) * MathX.Rad2Deg / 12f, -1f, 1f);
        // How sharply the road bends over the next 40 m sets the speed.
        var d1 = line[(nearest + 2) % line.Count] - line[nearest];
        var d2 = line[(nearest + 22) % line.Count] - line[(nearest + 20) % line.Count];
        float bend = MathX.Angle(d1, d2);
        float want = bend > 8f ? MathF.Min(cruiseKmh, 55f) : cruiseKmh;
        float throttle = kmh < want - 3f ? 1f : kmh < want ? 0.3f : 0f;
        float brake = kmh > want + 8f ? 0.6f : 0f;
        car.SetInputs(throttle, brake, steer);
    }
}
