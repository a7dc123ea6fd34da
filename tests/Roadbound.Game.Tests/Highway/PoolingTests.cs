/*
 * Checks how the highway's traffic pool fills, spaces, drives and reuses its cars. The nested rig
 * builds a small scene in a headless host: a player whose speed is fixed, three lane markers, a
 * spawn point 280 ahead and the pool, then runs one step so the pool is filled before a test looks
 * at it. Tests then change public state by hand (the spawn point, a car's speed, position or hit
 * state), step the host and read the cars back. Fifty host steps make one second, which is what
 * the expected distances rest on.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Highway;

namespace Roadbound.Game.Tests.Highway;

public class PoolingTests
{
    /// <summary>A road of three lanes, a vehicle held at a set speed and a traffic pool of the given templates.</summary>
    sealed class TrafficRig
    {
        /// <summary>
        /// As a field initializer this runs before the constructor body, so the host exists by the
        /// time the first scene object is made.
        /// </summary>
        public readonly HeadlessHost Host = HeadlessHost.Create();
        public readonly PlayerControllerCustom Vehicle;
        public readonly TrafficPooling Pool;
        public readonly SceneObject Spawn;

        public TrafficRig(int templates, int cars, float speed = 40f)
        {
            var player = new SceneObject("Player") { Tag = "Player" };
            Vehicle = player.AddComponent<PlayerControllerCustom>(p => p.speed = speed);
            // Held at its speed: the vehicle's own steps are not what these tests look at.
            Vehicle.Enabled = false;
            var lanes = new SceneObject[3];
            for (int i = 0; i < 3; i++) lanes[i] = new SceneObject("Lane", new Vector3(HighwayRoad.Lanes[i], 0f, 0f));
            Spawn = new SceneObject("Spawn", new Vector3(0f, 0f, 280f));
            var looks = new Template[templates];
            for (int i = 0; i < templates; i++)
            {
                // The factory runs later and a for loop shares a single i, so a direct use would
                // see i after the loop had ended. The copy gives each factory its own number, and
                // with it distinct object names, which the test of even template use groups by.
                int n = i;
                looks[i] = new Template("Car " + n, () =>
                {
                    var car = new SceneObject("Car " + n) { Tag = "Traffic" };
                    car.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.8f, 1.5f, 4.5f));
                    car.AddComponent<Body>(b => b.IsKinematic = true);
                    car.AddComponent<MeshRenderer>();
                    car.AddComponent<TrafficMove>(m => m.trafficSpeed = 10f);
                    return car;
                });
            }
            Pool = new SceneObject("Traffic").AddComponent<TrafficPooling>(t =>
            {
                t.trafficCars = looks;
                t.trafficLines = lanes;
                t.playerTrafficAdd = Spawn;
                t.player = player;
                t.amountToPool = cars;
            });
            Host.Step(1);
        }

        public IEnumerable<TrafficMove> Active => Pool.Cars.Where(c => c.Object.ActiveSelf && !c.IsHit);
    }

    [Theory]
    [InlineData(1, 12)]
    [InlineData(3, 8)]
    [InlineData(8, 8)]
    [InlineData(8, 40)]
    public void AnyNumberOfTemplatesFillsThePoolAndNoTwoCarsOfALaneAreCloserThanTheGap(int templates, int cars)
    {
        var rig = new TrafficRig(templates, cars);
        Assert.Equal(cars, rig.Pool.pooledObjects.Count);
        // Each template is used before any is used twice.
        var uses = rig.Pool.pooledObjects.GroupBy(o => o.Name).Select(g => g.Count()).ToList();
        // With 3 templates and 8 cars there are 3 groups of 3, 3 and 2; with 8 templates and 40
        // cars, 8 groups of 5. The spread of at most one checked next holds for both.
        Assert.Equal(Math.Min(templates, cars), uses.Count);
        Assert.True(uses.Max() - uses.Min() <= 1);
        for (int frame = 0; frame < 50 * 20; frame++)
        {
            rig.Host.Step(1);
            foreach (var lane in rig.Active.GroupBy(c => c.lane))
            {
                // Sorting by Z makes it enough to compare neighbours: if these keep the gap, cars
                // further apart in the lane do too. A lane with a single car has nothing to
                // compare.
                var zs = lane.Select(c => c.Transform.Position.Z).OrderBy(z => z).ToList();
                for (int i = 1; i < zs.Count; i++)
                    Assert.True(zs[i] - zs[i - 1] >= rig.Pool.minGap - 0.5f, $"frame {frame}: two cars {zs[i] - zs[i - 1]:0.0} apart in lane {lane.Key}");
            }
        }
        Assert.Equal(cars, rig.Pool.pooledObjects.Count);
    }

    [Fact]
    public void TrafficDrivesAtItsOwnSpeedScaledByThePlayersAndStandsWhenThePlayerDoes()
    {
        var rig = new TrafficRig(1, 1);
        var car = rig.Pool.Cars[0];
        // Spread or placed: the one car is on the road; a car with trafficSpeed 10 at a player speed of 40 makes 20 a second.
        Assert.True(car.Object.ActiveSelf);
        float z = car.Transform.Position.Z;
        // Fifty steps are one second, so the distance driven can be read directly as a speed.
        rig.Host.Step(50);
        Assert.Equal(20f, car.Transform.Position.Z - z, 1);
        rig.Vehicle.speed = 0f;
        z = car.Transform.Position.Z;
        rig.Host.Step(50);
        Assert.Equal(z, car.Transform.Position.Z);
    }

    [Fact]
    public void ACarFreedOnTheRoadReappearsAtTheFrontNextFrameSolidAndUnhit()
    {
        var rig = new TrafficRig(2, 2);
        // Room at the front: the spawn point moves on, as it does with the player.
        rig.Spawn.Transform.Position = new Vector3(0f, 0f, 5000f);
        var car = rig.Pool.Cars[0];
        car.TrafficDestroy(car.Transform.Position + new Vector3(-1f, 0f, -2f));
        Assert.True(car.IsHit);
        // Switching the object off is what frees the car for reuse. Being hit does not do so by
        // itself here, as IsHit was already set while the car was still active.
        car.Object.SetActive(false);
        rig.Host.Step(1);
        Assert.True(car.Object.ActiveSelf);
        Assert.False(car.IsHit);
        Assert.True(car.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(car.GetComponent<Body>()!.IsKinematic);
        Assert.Equal(HighwayLayers.Traffic, car.Object.Layer);
        Assert.Equal(5000f, car.Transform.Position.Z, 0);
        Assert.Contains(car.Transform.Position.X, HighwayRoad.Lanes);
    }

    [Fact]
    public void ACarBehindOthersInItsLaneKeepsItsDistanceRatherThanDrivingIntoThem()
    {
        // Four cars: the last ones are knocked away behind the start while the road opens.
        var rig = new TrafficRig(1, 4);
        var (slow, fast) = (rig.Pool.Cars[0], rig.Pool.Cars[1]);
        rig.Spawn.Transform.Position = new Vector3(0f, 0f, 9000f);
        slow.trafficSpeed = 5f;
        fast.trafficSpeed = 15f;
        slow.Transform.Position = new Vector3(HighwayRoad.Lanes[1], 0f, 300f);
        fast.Transform.Position = new Vector3(HighwayRoad.Lanes[1], 0f, 260f);
        // The lane index is set along with the X positions because the cars are moved by hand;
        // field and place have to agree.
        slow.lane = fast.lane = 1;
        fast.Follow(slow);
        // The faster car starts 40 behind the slower one. After ten seconds it must have settled
        // at its following gap: not below 5, and not left further back than followGap plus half a
        // unit.
        rig.Host.Step(50 * 10);
        float gap = slow.Transform.Position.Z - fast.Transform.Position.Z;
        Assert.InRange(gap, 5f, fast.followGap + 0.5f);
    }
}
