/*
 * Checks the game's own open-world scene, not the bare rig. The first test examines the planned
 * fares alone; the others load the scene in a headless host and step it to watch the autopilot
 * take rides, the corner map place its markers and the frames allocate memory. The autopilot
 * switch is static, so the tests that set it clear it in a finally block; otherwise later tests
 * would start with it on.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Career;
using Roadbound.Game.City;
using Roadbound.Game.Core;
using Roadbound.Game.OpenWorld;
using Roadbound.Game.Taxi;

namespace Roadbound.Game.Tests.OpenWorld;

public class OpenWorldSceneTests
{
    [Fact]
    public void ThePassengersAreSpreadOverTheCityEachWithItsOwnNameDestinationAndFittingTerms()
    {
        var layout = new CityLayout();
        var plan = OpenWorldPlan.Build(layout);
        Assert.True(plan.Count >= 24, $"{plan.Count} passengers");
        // As many different names as fares, so no two fares use the same roster entry.
        Assert.Equal(plan.Count, plan.Select(f => PassengerRoster.All[f.Passenger].Name).Distinct().Count());
        Vector3 Spot(KerbPlace p) => layout.KerbSpot(p.BlockX, p.BlockZ, p.Side, p.Along).Position;
        var spots = plan.SelectMany(f => new[] { Spot(f.PickUp), Spot(f.Destination) }).ToList();
        // Compares each pair once, with pick-ups and destinations in one list, so a destination
        // may not crowd another fare's pick-up either.
        for (int i = 0; i < spots.Count; i++)
            for (int j = i + 1; j < spots.Count; j++)
                Assert.True(Vector3.Distance(spots[i], spots[j]) >= OpenWorldPlan.Spacing, $"stops {i} and {j} too close");
        // Waiting in every quarter of the city.
        Assert.All(new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) }, q =>
            Assert.True(plan.Count(f => MathF.Sign(Spot(f.PickUp).X) == q.Item1 && MathF.Sign(Spot(f.PickUp).Z) == q.Item2) >= 4));
        foreach (var f in plan)
        {
            // Counted in blocks along the streets: from block (1, 2) to (-1, 3) is 2 + 1 = 3,
            // which is within the range.
            int apart = Math.Abs(f.PickUp.BlockX - f.Destination.BlockX) + Math.Abs(f.PickUp.BlockZ - f.Destination.BlockZ);
            Assert.InRange(apart, 2, 6);
            Assert.True(layout.FacesTown(f.PickUp) && layout.FacesTown(f.Destination));
            // A taxi averaging 40 km/h along the streets makes it with room for getting in.
            Assert.InRange(f.TimeInSeconds, f.RouteMetres / 11f + 10f, f.RouteMetres / 4f + 40f);
            // For a route of 500 metres the time must lie between 55.5 and 165 seconds, and the
            // fare between 40 + 50 = 90 and 60 + 125 = 185 dollars. The casts drop fractions.
            Assert.InRange(f.FareInDollars, 40 + (int)(f.RouteMetres / 10f), 60 + (int)(f.RouteMetres / 4f));
        }
    }

    [Fact]
    public void TheAutopilotRefusesTheFirstOfferThenDeliversAndDrivesOnPayingNoCareerProgress()
    {
        // Set before loading, so that it already holds while the scene is built.
        CareerAutopilot.On = true;
        try
        {
            var host = HeadlessHost.Create(GameScenes.Catalog());
            host.LoadScene(GameScenes.Catalog().ByIndex(GameModes.OpenWorld.Scene.BuildIndex)!);
            var m = GamePlayManager.Instance!;
            Assert.True(m.isOpenWorldMode);
            Assert.True(m.Passengers.Length >= 24);
            var pilot = host.World.FindFirst<OpenWorldAutopilot>()!;
            // 800 coins are two rides. The limit is 30,000 frames, ten minutes at 50 frames a
            // second.
            bool delivered = host.StepUntil(() => PrefsManager.GetCoinsAmount() >= 800, 50 * 600);
            Assert.True(delivered, $"{pilot.Status} to {pilot.Goal}, {PrefsManager.GetCoinsAmount()} coins");
            Assert.True(pilot.Rejected >= 1);
            // One refusal and two paid rides take at least three offers.
            Assert.True(pilot.Offers >= 3);
            // Every ride pays 400; none opens a career level.
            Assert.Equal(0, PrefsManager.GetCoinsAmount() % 400);
            for (int level = 1; level <= GameModes.Career.LevelCount; level++) Assert.False(PrefsManager.GetLevelCareerUnlocked(level));
            // The win screen can still be up when the coins arrive, so this allows 1,000 frames
            // for the taxi to be free again. The two checks after it show that play went on in the
            // same scene under the same manager, without a reload.
            Assert.True(host.StepUntil(() => !m.LevelWin!.ActiveSelf && VehicleKit.Player is { IsKinematic: false, EngineRunning: true }, 50 * 20));
            Assert.Equal(GameModes.OpenWorld.Scene.BuildIndex, SceneManager.ActiveSceneIndex);
            Assert.Same(m, GamePlayManager.Instance);
        }
        finally
        {
            CareerAutopilot.On = false;
        }
    }

    [Fact]
    public void TheCornerMapMarksTheFaresAboutAndHoldsAFarOneAtItsEdge()
    {
        var host = HeadlessHost.Create(GameScenes.Catalog());
        host.LoadScene(GameScenes.Catalog().ByIndex(GameModes.OpenWorld.Scene.BuildIndex)!);
        // Three seconds for the finding routine to fill the records; the markers below are reached
        // through pickSprite.
        host.Step(50 * 3);
        var m = GamePlayManager.Instance!;
        var car = VehicleKit.Player!.Transform.Position;
        var markers = m.AllPassengers.Select(r => (r!, r!.pickSprite!.GetComponent<MapMarker>()!)).ToList();
        foreach (var (r, marker) in markers)
        {
            // Measured to the passenger, not to the marker or pick-up point, and the limit itself
            // counts as near.
            bool near = Vector3.Distance(r.passengerRef!.Transform.Position, car) <= m.activationDistance;
            Assert.Equal(near, r.pickSprite!.ActiveSelf);
            Assert.Equal(near, r.pickPoint!.ActiveSelf);
        }
        var centre = host.World.FindByName("Player Marker")!.Transform.Position;
        var shown = markers.Where(x => x.Item1.pickSprite!.ActiveSelf).Select(x => x.Item2).ToList();
        // With no marker shown, the checks below would pass without having tested anything.
        Assert.NotEmpty(shown);
        foreach (var marker in shown)
        {
            var p = marker.Transform.Position;
            // Only x and y count, as the map is flat on the screen. The 0.01 allows for rounding.
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(centre.X, centre.Y)) <= marker.ViewRadius + 0.01f);
        }
        // During a ride the other fares' markers go out with their points.
        m.DisablePassengerInteraction();
        host.Step();
        Assert.All(shown, marker => Assert.False(marker.Visible));
    }

    [Fact]
    public void DrivingBetweenFaresAllocatesInAlmostNoFrame()
    {
        CareerAutopilot.On = true;
        try
        {
            var host = HeadlessHost.Create(GameScenes.Catalog());
            host.LoadScene(GameScenes.Catalog().ByIndex(GameModes.OpenWorld.Scene.BuildIndex)!);
            var pilot = host.World.FindFirst<OpenWorldAutopilot>()!;
            // Past the first offer, then a stretch of driving to the next fare.
            Assert.True(host.StepUntil(() => pilot.Rejected == 1 && pilot.Goal == "fare" && pilot.Status == "route", 50 * 120));
            // Keeps the frames right after the change of status out of the count.
            host.Step(20);
            var m = GamePlayManager.Instance!;
            // Which passengers are on, a bit each.
            long Active()
            {
                long n = 0;
                // Passengers 0 and 3 active give 1 + 8 = 9. A long has 64 bits and the shift wraps
                // round, so passenger 64 would share the bit of passenger 0.
                for (int i = 0; i < m.Passengers.Length; i++) if (m.Passengers[i].ActiveSelf) n |= 1L << i;
                return n;
            }
            int allocating = 0, changes = 0;
            for (int f = 0; f < 500; f++)
            {
                long was = Active();
                // Only the step lies between the two readings, so the work of Active is not
                // counted. The counter covers this thread alone.
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                // Counts frames, not bytes: one small object weighs as much as a large array.
                if (GC.GetAllocatedBytesForCurrentThread() != before) allocating++;
                if (Active() != was) changes++;
            }
            // Makes sure the stretch included passengers switching on or off; a quiet stretch
            // would make the limit below too easy.
            Assert.True(changes > 0, "no passenger came or went");
            // The open world's own frame makes nothing; a few frames around passengers coming and going still
            // allocate inside the engine.
            Assert.True(allocating <= 10, $"{allocating} of 500 frames allocated");
        }
        finally
        {
            CareerAutopilot.On = false;
        }
    }
}
