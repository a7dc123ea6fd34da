/*
 * Holds the fixed table of vehicle figures; an entry passed to VehicleModels.Build supplies the
 * name, body style, colours and dimensions its model is built from.
 */
namespace Roadbound.Game.Vehicles;

/// <summary>The seven vehicles, indexed as the store and the level scenes index them. Vehicle 0 is free.</summary>
public static class VehicleCatalog
{
    /// <summary>
    /// Each entry's first argument repeats its position, so All[1] is the TUK TUK with id 1;
    /// inserting or reordering rows would make stored indices pick another vehicle, so add new ones
    /// at the end. The long run of floats is positional, and two swapped values still compile.
    /// </summary>
    public static readonly IReadOnlyList<VehicleStats> All = new VehicleStats[]
    {
        new(0, "CITY CAB", BodyStyle.Sedan, 0, "f6c12a", "1f1f1f", 1250f, 6200f, 150f, 1.0f, 34f, 4.4f, 1.8f, 1.45f, 0.34f, 0.45f, 0.55f, 0.5f, 0.55f),
        new(1, "TUK TUK", BodyStyle.TukTuk, 1500, "2e9e4f", "f3d13a", 520f, 2300f, 85f, 0.85f, 40f, 2.8f, 1.4f, 1.8f, 0.26f, 0.25f, 0.8f, 0.35f, 0.4f),
        new(2, "HATCH", BodyStyle.Hatchback, 3000, "d94a3d", "2b2b2b", 1050f, 6000f, 160f, 1.05f, 36f, 3.9f, 1.75f, 1.45f, 0.32f, 0.5f, 0.75f, 0.5f, 0.6f),
        new(3, "FAMILY VAN", BodyStyle.Minivan, 5000, "3f7cc4", "e6e6e6", 1700f, 7800f, 145f, 0.95f, 32f, 4.8f, 1.9f, 1.9f, 0.36f, 0.55f, 0.45f, 0.75f, 0.55f),
        new(4, "CLASSIC CAB", BodyStyle.Vintage, 8000, "f0a51c", "2a2a2a", 1400f, 7200f, 150f, 1.0f, 33f, 4.9f, 1.85f, 1.6f, 0.38f, 0.6f, 0.55f, 0.65f, 0.6f),
        new(5, "CITY SUV", BodyStyle.Suv, 12000, "2f3a45", "c9ced3", 1900f, 10500f, 175f, 1.1f, 32f, 4.7f, 1.95f, 1.75f, 0.4f, 0.8f, 0.6f, 0.85f, 0.75f),
        new(6, "LIMOUSINE", BodyStyle.Limousine, 20000, "15171a", "d4d8dc", 2300f, 13500f, 195f, 1.1f, 28f, 6.6f, 1.95f, 1.45f, 0.37f, 0.95f, 0.5f, 0.9f, 0.8f),
    };
}
