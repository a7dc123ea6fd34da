using Roadbound.Game.Core;

namespace Roadbound.Game.Cargo;

/// <summary>
/// The ten deliveries. Early ones carry a few crates a short way in either vehicle; later ones carry more and more
/// awkward cargo (tall barrels and drums that tip, light cartons that slide) on the flatbed, past more bends,
/// bumps, cobbles and bridges.
/// </summary>
public static class CargoLevelPlan
{
    public static int Count => GameModes.Cargo.LevelCount;

    static readonly int[] Either = { 0, 1 };
    static readonly int[] FlatbedOnly = { 1 };

    public static IReadOnlyList<CargoLevel> Levels { get; } = new CargoLevel[]
    {
        new(0, 0, 0, new[] { new CargoLoad(PieceKind.Crate, 2), new CargoLoad(PieceKind.Crate, 2) }, 1, null, Either),
        new(1, 1, 1, new[] { new CargoLoad(PieceKind.Crate, 2), new CargoLoad(PieceKind.Sack, 4) }, 2, null, Either),
        new(2, 2, 2, new[] { new CargoLoad(PieceKind.Crate, 4), new CargoLoad(PieceKind.Crate, 2) }, 2, null, Either),
        new(3, 0, 3, new[] { new CargoLoad(PieceKind.Barrel, 2), new CargoLoad(PieceKind.Crate, 4) }, 2, null, Either),
        new(4, 1, 4, new[] { new CargoLoad(PieceKind.Crate, 4), new CargoLoad(PieceKind.Barrel, 3), new CargoLoad(PieceKind.Sack, 4) },
            2, new CargoLoad(PieceKind.Carton, 2), FlatbedOnly),
        new(5, 2, 5, new[] { new CargoLoad(PieceKind.Carton, 6), new CargoLoad(PieceKind.Crate, 4), new CargoLoad(PieceKind.Barrel, 2) },
            2, new CargoLoad(PieceKind.Sack, 2), FlatbedOnly),
        new(6, 0, 6, new[] { new CargoLoad(PieceKind.Drum, 2), new CargoLoad(PieceKind.Crate, 4), new CargoLoad(PieceKind.Sack, 6), new CargoLoad(PieceKind.Carton, 4) },
            2, new CargoLoad(PieceKind.Carton, 2), FlatbedOnly),
        new(7, 1, 7, new[] { new CargoLoad(PieceKind.Barrel, 4), new CargoLoad(PieceKind.Carton, 6), new CargoLoad(PieceKind.Crate, 4), new CargoLoad(PieceKind.Drum, 3, 3) },
            3, new CargoLoad(PieceKind.Crate, 2), FlatbedOnly),
        new(8, 2, 8, new[] { new CargoLoad(PieceKind.Crate, 6), new CargoLoad(PieceKind.Drum, 3, 3), new CargoLoad(PieceKind.Carton, 6), new CargoLoad(PieceKind.Barrel, 3, 3) },
            3, new CargoLoad(PieceKind.Carton, 2), FlatbedOnly),
        new(9, 0, 9, new[] { new CargoLoad(PieceKind.Carton, 6), new CargoLoad(PieceKind.Barrel, 3, 3), new CargoLoad(PieceKind.Crate, 6), new CargoLoad(PieceKind.Drum, 3, 3) },
            3, new CargoLoad(PieceKind.Crate, 2), FlatbedOnly),
    };
}
