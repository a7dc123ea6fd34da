using System.Numerics;
using Roadbound.Game.City;
using Roadbound.Game.Core;

namespace Roadbound.Game.Career;

/// <summary>
/// The career's levels, made once from a fixed seed so every run and every test sees the same city rides.
/// Rides grow longer and tighter with the level number.
/// </summary>
public static class CareerLevelPlan
{
    public static int Count => GameModes.Career.LevelCount;
    /// <summary>Kerb positions used by fares; parked cars keep to the middle of a side (0.5).</summary>
    static readonly float[] Alongs = { 0.25f, 0.75f };

    public static IReadOnlyList<CareerLevel> Build(CityLayout layout)
    {
        var random = new Random(1717);
        var levels = new List<CareerLevel>();
        int blocks = layout.Blocks;
        for (int i = 0; i < Count; i++)
        {
            // Blocks apart along the roads: from two at the start of the career to the width of the city.
            int wanted = Math.Min(2 + i * 9 / (Count - 1) + 1, 2 * (blocks - 1));
            KerbPlace pick, drop;
            int guard = 0;
            do
            {
                pick = new KerbPlace(random.Next(blocks), random.Next(blocks), random.Next(4), Alongs[random.Next(2)]);
                drop = new KerbPlace(random.Next(blocks), random.Next(blocks), random.Next(4), Alongs[random.Next(2)]);
            }
            while (!Usable(pick, layout) || !Usable(drop, layout)
                || Math.Abs(Math.Abs(pick.BlockX - drop.BlockX) + Math.Abs(pick.BlockZ - drop.BlockZ) - wanted) > (guard++ > 500 ? 2 : 0));

            // The taxi starts in the lane of the road before the fare's side, a block back, heading towards it.
            var (pickSpot, pickYaw) = layout.KerbSpot(pick.BlockX, pick.BlockZ, pick.Side, pick.Along);
            var heading = Forward(pickYaw);
            var start = pickSpot - heading * (layout.Pitch * 0.9f + pick.Along * layout.BlockSize * 0.3f);
            var right = new Vector3(heading.Z, 0f, -heading.X);
            start += right * (layout.LaneOffset - layout.KerbLane);
            start = ClampToCity(start, layout);

            var (dropSpot, _) = layout.KerbSpot(drop.BlockX, drop.BlockZ, drop.Side, drop.Along);
            float route = RoadDistance(start, pickSpot) + RoadDistance(pickSpot, dropSpot);
            // About 28 km/h average with corners, plus boarding, plus a margin that shrinks from 60 % to 20 %.
            float margin = 1.6f - 0.4f * i / (Count - 1);
            int time = (int)(MathF.Ceiling((route / 7.8f * margin + 12f) / 5f) * 5f);
            int speed = 40 + 5 * (i % 5);
            int fare = 60 + (int)(route / 10f);
            levels.Add(new CareerLevel(i, start, pickYaw, pick, drop, i % 12, time, speed, fare, route));
        }
        return levels;
    }

    static bool Usable(KerbPlace p, CityLayout layout) => layout.FacesTown(p);

    static Vector3 Forward(float yaw)
    {
        float r = yaw * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }

    static Vector3 ClampToCity(Vector3 p, CityLayout l)
    {
        float lim = l.HalfExtent;
        return new Vector3(Math.Clamp(p.X, -lim, lim), 0f, Math.Clamp(p.Z, -lim, lim));
    }

    /// <summary>Distance along a grid of streets: the sum of the two legs.</summary>
    static float RoadDistance(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) + MathF.Abs(a.Z - b.Z);
}
