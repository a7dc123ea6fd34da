using System.Numerics;

namespace Roadbound.Game.City;

/// <summary>
/// The taxi city's street plan: a square grid of two-way roads around building blocks, centred on the origin.
/// Roads run along x and z at every multiple of <see cref="Pitch"/>; traffic keeps to the right.
/// </summary>
public sealed class CityLayout
{
    public int Blocks { get; init; } = 7;
    /// <summary>Width of a block between the kerbs, pavements included.</summary>
    public float BlockSize { get; init; } = 58f;
    public float RoadWidth { get; init; } = 14f;
    public float Pavement { get; init; } = 3.5f;
    /// <summary>Distance from a road's centre line to the middle of its right-hand lane.</summary>
    public float LaneOffset => RoadWidth * 0.25f;
    /// <summary>Distance from a road's centre line to a car stopped at the kerb.</summary>
    public float KerbLane => RoadWidth * 0.5f - 1.9f;

    public float Pitch => BlockSize + RoadWidth;
    public int Roads => Blocks + 1;
    /// <summary>Distance from the centre to the outer road's centreline.</summary>
    public float HalfExtent => Blocks * Pitch * 0.5f;

    /// <summary>Centre of the junction of road <paramref name="i"/> along x and road <paramref name="j"/> along z.</summary>
    public Vector3 Junction(int i, int j) => new(RoadCoordinate(i), 0f, RoadCoordinate(j));

    public float RoadCoordinate(int index) => index * Pitch - HalfExtent;

    /// <summary>Whether a ground point lies on asphalt.</summary>
    public bool IsRoad(float x, float z)
    {
        float limit = HalfExtent + RoadWidth * 0.5f;
        if (MathF.Abs(x) > limit || MathF.Abs(z) > limit) return false;
        return NearLine(x) || NearLine(z);
    }

    bool NearLine(float v)
    {
        float u = (v + HalfExtent) / Pitch;
        float nearest = MathF.Round(u);
        return nearest >= 0 && nearest <= Blocks && MathF.Abs(u - nearest) * Pitch <= RoadWidth * 0.5f;
    }

    /// <summary>The lower-left corner (smallest x and z) of block (<paramref name="bx"/>, <paramref name="bz"/>) inside the kerbs.</summary>
    public Vector2 BlockMin(int bx, int bz) => new(RoadCoordinate(bx) + RoadWidth * 0.5f, RoadCoordinate(bz) + RoadWidth * 0.5f);

    /// <summary>
    /// A stopping place at the kerb of block (<paramref name="bx"/>, <paramref name="bz"/>) on one of its sides
    /// (0 south, 1 east, 2 north, 3 west), <paramref name="along"/> from 0 to 1 along the side. Returns the spot in the
    /// right-hand lane and the yaw of a car stopped there facing the traffic direction.
    /// </summary>
    public (Vector3 Position, float Yaw) KerbSpot(int bx, int bz, int side, float along)
    {
        var min = BlockMin(bx, bz);
        float t = Math.Clamp(along, 0.15f, 0.85f) * BlockSize;
        float half = RoadWidth * 0.5f;
        // Keeping right, the block is on the driver's right: yaw 0 faces +z with +x on the right.
        return side switch
        {
            0 => (new Vector3(min.X + BlockSize - t, 0f, min.Y - half + KerbLane), -90f),
            1 => (new Vector3(min.X + BlockSize + half - KerbLane, 0f, min.Y + BlockSize - t), 180f),
            2 => (new Vector3(min.X + t, 0f, min.Y + BlockSize + half - KerbLane), 90f),
            _ => (new Vector3(min.X - half + KerbLane, 0f, min.Y + t), 0f),
        };
    }

    /// <summary>Whether a kerb place faces the town: the outer sides face the edge of town, where no fare waits.</summary>
    public bool FacesTown(KerbPlace p) =>
        !(p.BlockZ == 0 && p.Side == 0) && !(p.BlockX == Blocks - 1 && p.Side == 1)
        && !(p.BlockZ == Blocks - 1 && p.Side == 2) && !(p.BlockX == 0 && p.Side == 3);

    /// <summary>Where a pedestrian waits on the pavement beside a kerb spot.</summary>
    public Vector3 PavementBeside(int bx, int bz, int side, float along)
    {
        var (p, _) = KerbSpot(bx, bz, side, along);
        var min = BlockMin(bx, bz);
        float inset = Pavement * 0.5f;
        return side switch
        {
            0 => new Vector3(p.X, 0.15f, min.Y + inset),
            1 => new Vector3(min.X + BlockSize - inset, 0.15f, p.Z),
            2 => new Vector3(p.X, 0.15f, min.Y + BlockSize - inset),
            _ => new Vector3(min.X + inset, 0.15f, p.Z),
        };
    }
}
