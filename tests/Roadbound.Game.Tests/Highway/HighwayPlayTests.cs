/*
 * Plays the highway mode through the real scene, from a whole level won by the autopilot to a
 * single collision. The tests advance the host by frames and read the run, the vehicle and the
 * pools through their static instances, which belong to the scene now loaded. They check the
 * outcome of a run, that pools are reused and not enlarged, and that the road has no gaps.
 */
using System.Numerics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Storage;
using Roadbound.Game.Career;
using Roadbound.Game.Core;
using Roadbound.Game.Highway;

namespace Roadbound.Game.Tests.Highway;

public class HighwayPlayTests
{
    [Fact]
    public void TheAutopilotWinsTheFirstLevelAndGoesOnToTheNext()
    {
        // The flag is static, so it is set before the rig loads the scene and cleared in the
        // finally block, or later tests would be driven by the autopilot as well.
        CareerAutopilot.On = true;
        try
        {
            var rig = new HighwayRig(0);
            var autopilot = rig.Host.World.FindFirst<HighwayAutopilot>()!;
            int before = PrefsManager.GetCoinsAmount();
            int coins = 0;
            bool won = rig.Host.StepUntil(() =>
            {
                // Keeps the highest count seen in any frame, so the total is still known if the
                // stored count is set back when the level ends.
                coins = Math.Max(coins, Store.GetInt(StoreKeys.RunCoins));
                return SceneManagerInfinite.Instance?.LevelIsWon == true;
            }, 50 * 120);
            Assert.True(won, $"not at the finish: {autopilot.Status} at {rig.VehicleAt}");
            Assert.True(PrefsManager.GetLevelInfiniteUnlocked(1));
            Assert.Equal(1, PrefsManager.GetSelectedInfiniteLevel());
            // The level pays 200 and each coin one more: starting from 1000 with 30 coins taken,
            // the total is 1230.
            Assert.Equal(before + 200 + coins, PrefsManager.GetCoinsAmount());
            Assert.True(coins > 0, "the autopilot took no coin");
            // It watches the panel, presses on and the next level starts in a fresh scene.
            bool next = rig.Host.StepUntil(() => SceneManagerInfinite.Instance is { currentLevel: 1, currentState: SceneManagerInfinite.GameState.isGamePlay }, 50 * 30);
            Assert.True(next);
            Assert.NotNull(rig.Host.World.FindFirst<HighwayAutopilot>());
        }
        finally
        {
            CareerAutopilot.On = false;
        }
    }

    [Fact]
    public void ALongRunRecyclesItsPoolsWithoutGrowing()
    {
        var rig = new HighwayRig(9);
        var run = rig.Run;
        var traffic = rig.Traffic.pooledObjects.Count;
        var road = EnvironmentPooling.instance!.pooledObjects.Count;
        var coins = rig.Host.World.FindFirst<CoinSpawn>()!.Pool!.Count;
        rig.Keys.Hold(Engine.Input.Key.Up);
        rig.Wait(10f);
        // Counted after 10 s of driving, so objects made while the run gets going belong to the
        // baseline and only later growth fails the test.
        int objects = rig.Host.World.Objects.Count;
        for (int i = 0; i < 8; i++)
        {
            rig.Wait(10f);
            Assert.False(run.LevelIsWon);
            // The road is laid well ahead and never has a hole under the vehicle.
            var env = EnvironmentPooling.instance!;
            Assert.True(env.tempLength > rig.VehicleAt.Z + 800f);
            Assert.True(Covered(env, rig.VehicleAt.Z - 20f) && Covered(env, rig.VehicleAt.Z + 500f));
        }
        // Ten seconds of warm-up and eight rounds of ten make 90 s, so 4000 units need an average
        // of about 44 a second.
        Assert.True(rig.VehicleAt.Z > 4000f);
        Assert.Equal(traffic, rig.Traffic.pooledObjects.Count);
        Assert.Equal(road, EnvironmentPooling.instance!.pooledObjects.Count);
        Assert.Equal(coins, rig.Host.World.FindFirst<CoinSpawn>()!.Pool!.Count);
        Assert.Equal(objects, rig.Host.World.Objects.Count);
    }

    /// <summary>
    /// A piece reaches from its own Z forward by roadLength. Both ends count, so a point exactly on
    /// a joint is covered, and inactive pieces are ignored because they leave a hole.
    /// </summary>
    static bool Covered(EnvironmentPooling env, float z)
    {
        foreach (var piece in env.pooledObjects)
        {
            float start = piece.Transform.Position.Z;
            if (piece.ActiveSelf && z >= start && z <= start + env.roadLength) return true;
        }
        return false;
    }

    [Fact]
    public void ACarTheVehicleHitsIsKnockedUpAndAwayAndTheVehicleDrivesOn()
    {
        var rig = new HighwayRig(0);
        rig.NoPickups();
        rig.ClearTraffic();
        rig.Keys.Hold(Engine.Input.Key.Up);
        var car = rig.Traffic.Cars[0];
        var at = rig.VehicleAt + new Vector3(0f, 0f, 12f);
        car.Object.Transform.SetPositionAndRotation(at, Quaternion.Identity);
        car.Object.SetActive(true);
        float speed = rig.Vehicle.speed;
        // Remembered so that a car sent out again later can be told from one still lying where it
        // was hit.
        int placed = car.Placement;
        bool hit = rig.Host.StepUntil(() => car.IsHit, 100);
        Assert.True(hit);
        Assert.Equal(HighwayLayers.Knocked, car.Object.Layer);
        Assert.False(car.GetComponent<Body>()!.IsKinematic);
        rig.Wait(0.5f);
        Assert.True(car.Transform.Position.Y > 1f);
        Assert.NotEqual(Quaternion.Identity, car.Transform.Rotation);
        // No damage and no slowdown for the vehicle.
        Assert.True(rig.Vehicle.speed >= speed - 1f);
        // Left behind, it goes back to the pool (and may be out again at the front).
        rig.Wait(3.5f);
        // And binds tighter than or: the car is either inactive, or it is active, has been placed
        // again since the hit and is no longer marked as hit.
        Assert.True(!car.Object.ActiveSelf || car.Placement > placed && !car.IsHit);
    }

    [Fact]
    public void TheRoadIsLaidEndToEndFromBehindTheStart()
    {
        _ = new HighwayRig(0);
        var env = EnvironmentPooling.instance!;
        var starts = env.pooledObjects.Select(p => p.Transform.Position.Z).OrderBy(z => z).ToList();
        Assert.True(starts[0] < -20f);
        // Sorted by start, neighbours must differ by exactly one piece length, to three decimals.
        // A larger step would be a gap, a smaller one an overlap.
        for (int i = 1; i < starts.Count; i++) Assert.Equal(env.roadLength, starts[i] - starts[i - 1], 3);
        Assert.All(env.pooledObjects, p => Assert.True(p.ActiveSelf));
    }
}
