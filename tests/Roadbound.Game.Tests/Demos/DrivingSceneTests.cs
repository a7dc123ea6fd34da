/*
 * Drives vehicles without a window and measures how they behave. One test runs the demo range for
 * a long time, sampling the car's position, tilt and the gate's light after each step. Another
 * puts each catalogue vehicle on bare ground, lets it settle and then gives it input. The last
 * runs whole scenes and compares the thread's allocation counter before and after. A step is 0.02
 * s throughout, so step counts stand for times.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Core;
using Roadbound.Game.Demos;
using Roadbound.Game.Vehicles;

namespace Roadbound.Game.Tests.Demos;

public class DrivingSceneTests
{
    [Fact]
    public void A_lap_of_the_range_stays_on_its_wheels_lights_the_gate_while_inside_and_scatters_cones()
    {
        var host = HeadlessHost.Create(GameScenes.Catalog());
        host.LoadScene(GameScenes.Catalog().ByName("driving-demo")!);
        host.Step();
        var car = VehicleKit.Player!;
        var gate = host.World.FindFirst<GlowZone>()!;
        var cones = new List<Body>();
        host.World.FindAll(cones);
        cones.RemoveAll(b => b.Object.Name != "Cone");
        // Start positions are kept in the same order as the cones, so the last check can find a
        // cone's own start through its index.
        var conesAt = cones.Select(c => c.Transform.Position).ToList();
        Assert.Equal(16, cones.Count);

        bool litSeen = false, litInsideOnly = true;
        float lowestUp = 1f, travelled = 0f;
        var last = car.Body.Position;
        // 3500 steps at 50 a second are 70 s. The 900 m asked for below is then an average of
        // about 12.9 m/s.
        for (int i = 0; i < 50 * 70; i++)
        {
            host.Step();
            var p = car.Body.Position;
            travelled += Vector3.Distance(p, last);
            last = p;
            // The height of the turned up vector is the cosine of the tilt: 1 is upright, and the
            // 0.85 limit is about 32 degrees. Keeping the minimum catches a tip the car later
            // recovers from.
            lowestUp = MathF.Min(lowestUp, Vector3.Transform(Vector3.UnitY, car.Body.Rotation).Y);
            // The car's centre counts as over the pad with X between -6 and 6 and Z between 119.7
            // and 130.3, as 3 + 2.3 is 5.3 each way.
            bool overPad = MathF.Abs(p.X) < 6f && MathF.Abs(p.Z - 125f) < 3f + 2.3f;
            litSeen |= gate.IsLit;
            // A single lit frame away from the pad fails the run, since the flag is not set back.
            if (gate.IsLit && !overPad) litInsideOnly = false;
        }
        Assert.True(lowestUp > 0.85f, $"tipped to {lowestUp}");
        Assert.True(travelled > 900f, $"only {travelled} m in 70 s");
        Assert.True(litSeen && litInsideOnly);
        Assert.False(gate.IsLit);
        Assert.Contains(cones, c => Vector3.Distance(c.Transform.Position, conesAt[cones.IndexOf(c)]) > 0.5f);
    }

    public static TheoryData<int> Vehicles => new(Enumerable.Range(0, VehicleCatalog.All.Count));

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Every_vehicle_stands_level_and_still_then_pulls_away_straight(int index)
    {
        var host = HeadlessHost.Create();
        var ground = new SceneObject("Ground", new Vector3(0f, -0.5f, 0f));
        // A box 1 high centred at -0.5 has its top at height 0, and the vehicle is spawned 0.05
        // above that.
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(600f, 1f, 600f));
        var car = VehicleKit.Spawn(VehicleTemplates.For(VehicleCatalog.All[index]), new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        // Two seconds to drop and settle come first; the drift is then measured over the next two
        // seconds only.
        host.Step(100);
        var rest = car.Body.Position;
        host.Step(100);
        Assert.True(Vector3.Distance(rest, car.Body.Position) < 0.003f, $"moved {car.Body.Position - rest}");
        Assert.True(Vector3.Transform(Vector3.UnitY, car.Body.Rotation).Y > 0.999f, "stands level");
        Assert.Equal("Player", car.Object.Tag);
        car.SetInputs(1f, 0f, 0f);
        host.Step(150);
        Assert.True(car.SpeedKmh > 35f, $"{VehicleCatalog.All[index].Name} reached only {car.SpeedKmh} km/h in 3 s");
        // The vehicle starts unturned at X = 0 and pulls away along Z, so its X is the sideways
        // drift.
        Assert.True(MathF.Abs(car.Body.Position.X) < 0.1f);
    }

    [Theory]
    [InlineData("driving")]
    [InlineData("maze")]
    [InlineData("driving-demo")]
    [InlineData("loading")]
    public void Once_running_the_scene_allocates_nothing_per_frame(string scene)
    {
        var host = HeadlessHost.Create(GameScenes.Catalog());
        host.LoadScene(GameScenes.Catalog().ByName(scene)!);
        // The first 200 steps let start-up work and first-use allocations happen before the
        // counter is read. The counter covers the current thread only.
        host.Step(200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
