/*
 * Builds the career levels once from a fresh city layout and checks the resulting data without a
 * running host: stops on the road, growing routes, time limits within bounds and the same plan on
 * every build.
 */
using Roadbound.Game.Career;
using Roadbound.Game.City;

namespace Roadbound.Game.Tests.Career;

public class CareerLevelPlanTests
{
    static readonly CityLayout Layout = new();
    static readonly IReadOnlyList<CareerLevel> Levels = CareerLevelPlan.Build(Layout);

    [Fact]
    public void EveryLevelStartsAndStopsOnTheRoad()
    {
        Assert.Equal(CareerLevelPlan.Count, Levels.Count);
        foreach (var l in Levels)
        {
            Assert.True(Layout.IsRoad(l.Start.X, l.Start.Z), $"level {l.Index} starts off the road");
            foreach (var place in new[] { l.PickUp, l.Destination })
            {
                // A stop is stored as a block, a side and a distance along it, so it must be
                // turned into a world position before the road test.
                var (spot, _) = Layout.KerbSpot(place.BlockX, place.BlockZ, place.Side, place.Along);
                Assert.True(Layout.IsRoad(spot.X, spot.Z), $"level {l.Index} stops off the road");
            }
            Assert.NotEqual(l.PickUp, l.Destination);
        }
    }

    [Fact]
    public void RidesGrowLongerAndStayWinnable()
    {
        // Compares only the last ride with the first; rides in between may be shorter than their
        // predecessor.
        Assert.True(Levels[^1].RouteMetres > Levels[0].RouteMetres * 1.8f);
        foreach (var l in Levels)
        {
            // Never faster than a brisk 40 km/h average would allow.
            Assert.True(l.TimeInSeconds > l.RouteMetres / 11f, $"level {l.Index} cannot be made in time");
            Assert.InRange(l.TimeInSeconds, 45, 300);
        }
    }

    [Fact]
    public void SameEveryRun() => Assert.Equal(Levels, CareerLevelPlan.Build(new CityLayout()));
}
