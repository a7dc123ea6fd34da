/*
 * Holds the fixed table of drivers, where list position is identity: TaxiVehicles builds one
 * seated figure per entry, in this order.
 */
using Roadbound.Engine.Animation;
using Roadbound.Engine.Mathematics;

namespace Roadbound.Game.Vehicles;

/// <summary>The drivers, indexed as the store indexes the selected driver.</summary>
public static class DriverRoster
{
    /// <summary>
    /// Reordering or removing entries changes which driver an already stored index means, so new
    /// ones belong at the end. Among the five colours, skin, shirt and trousers come first and hair
    /// last, as in TaxiStops.Passenger.
    /// </summary>
    public static readonly IReadOnlyList<DriverLook> All = new DriverLook[]
    {
        new("SAM", 34, 0.5f, 0.6f, 0.5f, new HumanoidLook(Color.Hex("e0ac69"), Color.Hex("f6c12a"), Color.Hex("23303d"), Color.Hex("1b1b1b"), Color.Hex("3b2414"))),
        new("NINA", 29, 0.6f, 0.7f, 0.4f, new HumanoidLook(Color.Hex("f1c27d"), Color.Hex("d1495b"), Color.Hex("2b2d42"), Color.Hex("3a2a20"), Color.Hex("7b3f00"))),
        new("KOFI", 41, 0.8f, 0.65f, 0.7f, new HumanoidLook(Color.Hex("8d5524"), Color.Hex("2a9d8f"), Color.Hex("3d405b"), Color.Hex("111111"), Color.Hex("0f0f0f"))),
        new("MEI", 25, 0.4f, 0.8f, 0.5f, new HumanoidLook(Color.Hex("ffdbac"), Color.Hex("5e60ce"), Color.Hex("1d3557"), Color.Hex("f1f1f1"), Color.Hex("111111"))),
        new("VIKTOR", 57, 0.95f, 0.55f, 0.9f, new HumanoidLook(Color.Hex("e8b990"), Color.Hex("495057"), Color.Hex("212529"), Color.Hex("5a3b22"), Color.Hex("c7c7c7"))),
    };
}
