using System.Numerics;
using Roadbound.Game.City;
using Roadbound.Game.Taxi;

namespace Roadbound.Game.OpenWorld;

/// <summary>
/// The open world's passengers, made once from a fixed seed: one waiting in each of most blocks of the city, every
/// one going somewhere two to six blocks off, with a time that leaves room for the corners and the boarding.
/// </summary>
public static class OpenWorldPlan
{
    public const int Count = 28;
    /// <summary>No two stops (pick-ups and destinations) closer than this, so a point never finds another's fare.</summary>
    public const float Spacing = 24f;
    static readonly float[] Alongs = { 0.25f, 0.75f };

    public static IReadOnlyList<OpenWorldFare> Build(CityLayout layout)
    {
        var random = new Random(2424);
        int blocks = layout.Blocks;
        // Most blocks have a fare, in a shuffled order so the names are spread over the map.
        var order = Enumerable.Range(0, blocks * blocks).OrderBy(_ => random.Next()).ToArray();
        var taken = new List<Vector3>();
        var fares = new List<OpenWorldFare>();
        foreach (int b in order)
        {
            if (fares.Count == Count) break;
            int bx = b % blocks, bz = b / blocks;
            if (!TryPlace(layout, random, taken, bx, bz, out var pick)) continue;
            var pickSpot = Spot(layout, pick);
            KerbPlace drop = default;
            bool found = false;
            for (int guard = 0; guard < 400 && !found; guard++)
            {
                drop = new KerbPlace(random.Next(blocks), random.Next(blocks), random.Next(4), Alongs[random.Next(2)]);
                int apart = Math.Abs(drop.BlockX - bx) + Math.Abs(drop.BlockZ - bz);
                found = Usable(drop, layout) && apart >= 2 && apart <= 6 && Free(Spot(layout, drop), taken, pickSpot);
            }
            if (!found) continue;
            taken.Add(pickSpot);
            var dropSpot = Spot(layout, drop);
            taken.Add(dropSpot);
            float route = MathF.Abs(pickSpot.X - dropSpot.X) + MathF.Abs(pickSpot.Z - dropSpot.Z);
            // About 28 km/h on average with the corners, half as long again, and the boarding.
            int time = (int)(MathF.Ceiling((route / 7.8f * 1.5f + 20f) / 5f) * 5f);
            int i = fares.Count;
            int speed = 40 + 5 * (i % 5);
            int fare = (int)(MathF.Round((40f + route / 6f) / 5f) * 5f);
            fares.Add(new OpenWorldFare(i, pick, drop, i % PassengerRoster.All.Count, time, speed, fare, route));
        }
        return fares;
    }

    static bool TryPlace(CityLayout layout, Random random, List<Vector3> taken, int bx, int bz, out KerbPlace place)
    {
        int side0 = random.Next(4);
        for (int k = 0; k < 8; k++)
        {
            place = new KerbPlace(bx, bz, (side0 + k / 2) % 4, Alongs[(k + random.Next(2)) % 2]);
            if (Usable(place, layout) && Free(Spot(layout, place), taken, null)) return true;
        }
        place = default;
        return false;
    }

    static Vector3 Spot(CityLayout layout, KerbPlace p) => layout.KerbSpot(p.BlockX, p.BlockZ, p.Side, p.Along).Position;

    static bool Free(Vector3 spot, List<Vector3> taken, Vector3? also)
    {
        if (also is Vector3 a && Vector3.Distance(a, spot) < Spacing) return false;
        foreach (var t in taken)
            if (Vector3.Distance(t, spot) < Spacing) return false;
        return true;
    }

    static bool Usable(KerbPlace p, CityLayout layout) => layout.FacesTown(p);
}
