/*
 * Checks the delivery table against the vehicles and the road it relies on, without running a
 * scene. The first test works out the size of each worker's stack and compares it with every
 * vehicle the level allows. The others measure routes and depot positions on one shared
 * CargoEstate, so a change to a level, a bed, a piece size or the trunk road can fail here.
 */
using Roadbound.Game.Cargo;
using Roadbound.Game.Core;

namespace Roadbound.Game.Tests.Cargo;

public class CargoLevelPlanTests
{
    static readonly CargoEstate Estate = new();

    /// <summary>
    /// One case per level, built from the plan itself, so an added level is covered without editing
    /// the test.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < CargoLevelPlan.Levels.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryLoadFitsOnEachVehicleThatMayTakeIt(int index)
    {
        var level = CargoLevelPlan.Levels[index];
        Assert.Equal(index, level.Index);
        Assert.InRange(level.Loaders, 1, 4);
        Assert.NotEmpty(level.Vehicles);
        foreach (int v in level.Vehicles)
        {
            var bed = CargoVehicles.BedOf(CargoVehicles.All[v]);
            Assert.True(level.Workers.Length <= bed.Slots, $"{CargoVehicles.All[v].Name} has no room for {level.Workers.Length} stacks");
            // The loaders' pieces go on the flatbed's free front, which the pick-up lacks.
            Assert.True(level.LoadersCargo == null || bed.Slots == 4);
            foreach (var load in level.Workers)
            {
                var size = CargoPieces.Size(load.Kind);
                // The width is the gaps between column centres plus one whole piece: three columns
                // span two spacings and one piece width.
                float across = (load.Columns - 1) * CargoPieces.Spacing(load.Kind) + size.X;
                // Integer division rounded up, so a part-filled layer counts: 5 pieces in 2
                // columns give (5 + 2 - 1) / 2 = 3 layers.
                int layers = (load.Count + load.Columns - 1) / load.Columns;
                Assert.True(across <= bed.HalfWidth * 2f, $"level {index + 1}: {load.Kind} x{load.Columns} is wider than the bed");
                Assert.True(size.Z < 1.1f, $"{load.Kind} is deeper than a stack place");
                // Inside the box that watches the load, with room to rock.
                Assert.True(layers * CargoPieces.LayerSpacing(load.Kind) < 2.6f, $"level {index + 1}: the {load.Kind} stack is too tall");
            }
        }
    }

    [Fact]
    public void TenDeliveriesToTenDepotsEachLongerThanTheOneBefore()
    {
        var levels = CargoLevelPlan.Levels;
        Assert.Equal(GameModes.Cargo.LevelCount, levels.Count);
        Assert.Equal(levels.Count, levels.Select(l => l.Depot).Distinct().Count());
        for (int i = 1; i < levels.Count; i++)
        {
            // Route length must strictly grow from level to level, while the piece count may stay
            // the same.
            Assert.True(Estate.DeliveryLength(levels[i].Bay, levels[i].Depot) > Estate.DeliveryLength(levels[i - 1].Bay, levels[i - 1].Depot));
            Assert.True(levels[i].Pieces >= levels[i - 1].Pieces);
        }
        // The last one is a long haul, still made in time at a careful 25 km/h.
        float last = Estate.DeliveryLength(levels[^1].Bay, levels[^1].Depot);
        // The upper bound is 180 s at 25 / 3.6 m/s, which is 1250 m.
        Assert.InRange(last, 700f, 180f * 25f / 3.6f);
    }

    [Fact]
    public void TheDepotsTurnOffAwayFromBridgesAndClearOfTheOtherRoads()
    {
        var trunk = Estate.Trunk;
        for (int d = 0; d < CargoEstate.Depots.Length; d++)
        {
            var depot = CargoEstate.Depots[d];
            // The turn sweeps about 14 m on along the road: no raised stretch may begin there.
            for (float s = depot.Along - 2f; s <= depot.Along + 16f; s += 1f) Assert.False(trunk.IsRaised(s), $"{depot.Name} turns off onto a bridge");
            var (end, _) = Estate.DestinationOf(d);
            // Points within 60 m along the road are skipped, as the turn-off is bound to be near
            // those. Heights are flattened so a raised stretch can't pass on its height alone.
            for (int i = 0; i < trunk.Points.Count; i++)
                if (MathF.Abs(trunk.Along[i] - depot.Along) > 60f)
                    Assert.True(System.Numerics.Vector3.Distance(trunk.Points[i] with { Y = 0f }, end with { Y = 0f }) > 30f, $"{depot.Name} sits by the road again");
        }
    }
}
