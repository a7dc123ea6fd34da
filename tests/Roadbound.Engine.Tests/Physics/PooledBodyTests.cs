/*
 * Checks how bodies, colliders and trigger contacts behave when they are switched off and on,
 * mostly through a pool holding a single copy. A test takes the copy, steps the host so that
 * physics sees it, returns it and takes it again, then compares shapes, motion and the events a
 * Recorder collected. Events arrive during steps, so the logs are read after stepping. Ray probes
 * show whether a collider can be found at a place.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Tests.Physics;

/// <summary>Bodies, colliders and triggers on pooled copies: switched off and on, never rebuilt.</summary>
public class PooledBodyTests
{
    /// <summary>
    /// Keeps beginnings and ends in order under the other side's name. Stays are just counted, so
    /// they do not clutter the log that tests compare whole.
    /// </summary>
    sealed class Recorder : Component, ITriggerHandler, ICollisionHandler
    {
        public readonly List<string> Log = new();
        public int Stays;
        public void OnTriggerEnter(Collider other) => Log.Add("enter " + other.Name);
        public void OnTriggerStay(Collider other) => Stays++;
        public void OnTriggerExit(Collider other) => Log.Add("exit " + other.Name);
        public void OnCollisionEnter(Collision c) => Log.Add("hit " + c.Object.Name);
    }

    static Template CarTemplate(bool kinematic, bool solid = true, bool sensor = false)
    {
        // Captured by the factory below, so the number goes up with each car built from one
        // template; a pool of one therefore holds Car0, the name the logs are checked against.
        int n = 0;
        return new Template("Car", () =>
        {
            var car = new SceneObject($"Car{n++}");
            if (solid) car.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 1f, 4f));
            car.AddComponent<Body>(b => { b.UseGravity = false; b.IsKinematic = kinematic; b.Mass = 1000f; });
            car.AddComponent<Recorder>();
            if (sensor) new SceneObject("Sensor", car.Transform).AddComponent<BoxCollider>(b => { b.Size = new Vector3(1f); b.IsTrigger = true; });
            return car;
        });
    }

    /// <summary>
    /// The ray starts 10 m above the point and ends 10 m below it, so it comes down on a collider
    /// there from outside. Triggers count too, which lets sensors and zones be probed.
    /// </summary>
    static bool HitsAt(Vector3 p, out RayHit hit) => Roadbound.Engine.Physics.Physics.RayCast(p + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit, 20f, hitTriggers: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_returned_car_stops_colliding_and_comes_back_at_rest_with_the_same_shapes(bool kinematic)
    {
        var host = HeadlessHost.Create();
        var wall = new SceneObject("Wall", new Vector3(12f, 0f, 0f));
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 4f, 20f));
        var wallLog = wall.AddComponent<Recorder>();
        var pool = new TemplatePool(CarTemplate(kinematic), 1);
        var car = pool.Objects[0];
        var body = car.GetComponent<Body>()!;
        var box = car.GetComponent<BoxCollider>()!;
        var log = car.GetComponent<Recorder>()!;
        // The pool had the shape built while the copy was off.
        Assert.Single(box.Shapes);
        // Kept to compare by reference after the copy has been returned and taken again: a rebuilt
        // shape would be a different object even with equal dimensions.
        var shape = box.Shapes[0];
        Assert.False(HitsAt(car.Transform.Position, out _));

        pool.Take(Vector3.Zero, Quaternion.Identity);
        body.Velocity = new Vector3(6f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 2f, 0f);
        host.Step(25);
        var left = car.Transform.Position;
        Assert.True(left.X > 2.5f, $"drove to {left}");

        pool.Return(car);
        Assert.False(HitsAt(left, out _));
        // A ball thrown through where the car was goes on untouched.
        var ball = new SceneObject("Ball", left + new Vector3(0f, 0f, -5f));
        ball.AddComponent<SphereCollider>(s => s.Radius = 0.4f);
        var ballBody = ball.AddComponent<Body>(b => b.UseGravity = false);
        ballBody.Velocity = new Vector3(0f, 0f, 10f);
        host.Step(60);
        // The ball was aimed along z at the car's last position, so a body left behind in the
        // simulation would have slowed it.
        Assert.Equal(10f, ballBody.Velocity.Z, 3);
        Assert.Empty(log.Log);
        SceneObject.Destroy(ball);

        var spot = new Vector3(-10f, 0f, 3f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // With one copy in the pool the same car must come back. It last moved at 6 m/s, so speed
        // left over would carry it off the spot during the 25 steps below, and leftover spin would
        // change its turn.
        Assert.Same(car, pool.Take(spot, turn));
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        host.Step(25);
        Assert.Equal(spot, car.Transform.Position);
        Assert.True(Quaternion.Dot(turn, car.Transform.Rotation) > 0.9999f, "no spin left over");
        // The quarter turn lays the 4 m length along x, reaching 2 m either way, so 1.8 m is
        // inside. Unturned, the car reaches just 1 m and the ray would miss.
        Assert.True(HitsAt(spot + new Vector3(1.8f, 0f, 0f), out var hit), "turned: four metres long across x");
        Assert.Same(box, hit.Collider);
        Assert.Same(shape, box.Shapes[0]);

        // Back in play it collides again.
        body.Velocity = new Vector3(6f, 0f, 0f);
        // The car's front starts at x = -8 and the wall's near face is at 11.5: 19.5 m, or 3.25 s
        // at 6 m/s. The steps must cover that time for the hit to be logged.
        host.Step(220);
        Assert.Equal(["hit Wall"], log.Log);
        Assert.Equal(["hit Car0"], wallLog.Log);
    }

    /// <summary>
    /// Names the side of the contact that is pooled: a solid car, the trigger zone itself, or a car
    /// whose one collider is a trigger on a child object.
    /// </summary>
    public enum Pooled { Car, Zone, CarSensor }

    public static TheoryData<Pooled, bool, bool> SwitchCases()
    {
        // Three kinds, inside or outside on the first take and again on the second: 3 × 2 × 2 = 12
        // cases.
        var cases = new TheoryData<Pooled, bool, bool>();
        foreach (var p in Enum.GetValues<Pooled>())
            foreach (bool firstInside in new[] { true, false })
                foreach (bool againInside in new[] { true, false })
                    cases.Add(p, firstInside, againInside);
        return cases;
    }

    [Theory]
    [MemberData(nameof(SwitchCases))]
    public void Trigger_contacts_end_silently_when_a_copy_is_returned_and_begin_anew_where_it_is_taken(Pooled pooled, bool firstInside, bool againInside)
    {
        var host = HeadlessHost.Create();
        // The fixed side stands at the origin; the pooled copy is taken onto it or beside it.
        var still = new SceneObject(pooled == Pooled.Zone ? "Car" : "Zone");
        // Exactly one side of the pair is a trigger in every case. A pooled zone or sensor meets
        // something solid here, while a pooled solid car meets a trigger zone.
        if (pooled == Pooled.Zone)
        {
            still.AddComponent<BoxCollider>();
            still.AddComponent<Body>(b => { b.UseGravity = false; b.IsKinematic = true; });
        }
        else still.AddComponent<BoxCollider>(b => { b.Size = new Vector3(4f); b.IsTrigger = pooled == Pooled.Car; });
        var log = still.AddComponent<Recorder>();
        var template = pooled switch
        {
            Pooled.Car => CarTemplate(kinematic: true),
            Pooled.CarSensor => CarTemplate(kinematic: true, solid: false, sensor: true),
            _ => new Template("Zone", () =>
            {
                var z = new SceneObject("Zone0");
                z.AddComponent<BoxCollider>(b => { b.Size = new Vector3(4f); b.IsTrigger = true; });
                return z;
            }),
        };
        var pool = new TemplatePool(template, 1);
        // The handler is given the collider, so a sensor is logged under its child object's name
        // and not the car's.
        string other = pooled switch { Pooled.Car => "Car0", Pooled.CarSensor => "Sensor", _ => "Zone0" };
        var inside = Vector3.Zero;
        var outside = new Vector3(10f, 0f, 0f);
        // Grows along with the scenario. A copy inside both times ends with enter, enter, exit:
        // the second enter has no exit before it, because the return is silent.
        var expected = new List<string>();

        var copy = pool.Take(firstInside ? inside : outside, Quaternion.Identity)!;
        host.Step(3);
        if (firstInside) expected.Add("enter " + other);
        Assert.Equal(expected, log.Log);

        pool.Return(copy);
        // Read after the return, so one more stay during the next five steps would show that the
        // old contact lives on.
        int stays = log.Stays;
        host.Step(5);
        Assert.Equal(expected, log.Log); // no exit for a copy switched off
        Assert.Equal(stays, log.Stays);

        pool.Take(againInside ? inside : outside, Quaternion.Identity);
        host.Step(3);
        if (againInside) expected.Add("enter " + other);
        Assert.Equal(expected, log.Log);

        // Moved away while switched on, unlike the return above, so a copy that was inside must
        // now report its exit. One that was outside must still report nothing.
        copy.Transform.Position = new Vector3(-20f, 0f, 0f);
        host.Step(3);
        if (againInside) expected.Add("exit " + other);
        Assert.Equal(expected, log.Log);
    }

    [Fact]
    public void A_copy_returned_and_taken_again_between_two_steps_starts_its_contacts_afresh()
    {
        var host = HeadlessHost.Create();
        var zone = new SceneObject("Zone");
        zone.AddComponent<BoxCollider>(b => { b.Size = new Vector3(4f); b.IsTrigger = true; });
        var log = zone.AddComponent<Recorder>();
        var pool = new TemplatePool(CarTemplate(kinematic: true), 1);
        var car = pool.Take(Vector3.Zero, Quaternion.Identity)!;
        host.Step(3);

        // No step runs between the return and the take, so the simulation never steps with the car
        // off. The break in contact has to be noticed from the switching itself.
        void Again(Vector3 at)
        {
            pool.Return(car);
            pool.Take(at, Quaternion.Identity);
            host.Step(3);
        }
        Again(new Vector3(10f, 0f, 0f)); // gone from the zone while off: no exit
        Assert.Equal(["enter Car0"], log.Log);
        Again(Vector3.Zero);
        // Comparing overlaps from one step to the next would find the car in the zone both times
        // and miss this third enter.
        Again(Vector3.Zero); // back where it was, but it was off in between
        Assert.Equal(["enter Car0", "enter Car0", "enter Car0"], log.Log);
    }

    [Fact]
    public void A_collider_changed_while_its_copy_was_off_comes_back_changed()
    {
        var host = HeadlessHost.Create();
        var pool = new TemplatePool(CarTemplate(kinematic: true), 1);
        var box = pool.Objects[0].GetComponent<BoxCollider>()!;
        // Widens the box from 2 m to 8 m while it is off. It then reaches x = 4, so the probe at
        // 3.5 finds it; the old box ended at 1.
        box.Size = new Vector3(8f, 1f, 4f);
        pool.Take(Vector3.Zero, Quaternion.Identity);
        host.Step();
        Assert.True(HitsAt(new Vector3(3.5f, 0f, 0f), out var hit));
        Assert.Same(box, hit.Collider);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_made_switched_off_is_built_at_once_and_switching_it_on_builds_nothing(bool trigger)
    {
        var host = HeadlessHost.Create();
        var crate = new SceneObject("Crate");
        var box = crate.AddComponent<BoxCollider>(b => { b.Size = new Vector3(2f); b.IsTrigger = trigger; b.Enabled = false; });
        crate.AddComponent<Body>(b => b.IsKinematic = true);
        host.Step();
        Assert.Single(box.Shapes);
        var shape = box.Shapes[0];
        Assert.False(HitsAt(Vector3.Zero, out _));

        box.Enabled = true;
        host.Step();
        // Assert.Single returns the one element, so this checks both that there is still one shape
        // and that it is the same object.
        Assert.Same(shape, Assert.Single(box.Shapes));
        Assert.True(HitsAt(Vector3.Zero, out var hit));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void A_pooled_sensor_rebuilt_while_off_is_counted_once_among_those_the_moving_lists_make_room_for()
    {
        var host = HeadlessHost.Create();
        var pool = new TemplatePool(CarTemplate(kinematic: true, sensor: true), 1);
        var sensor = pool.Objects[0].Transform.Find("Sensor")!.Object.GetComponent<BoxCollider>()!;
        var physics = PhysicsSystem.Of(host.World);
        // The copy has a solid box on its body as well as the sensor, yet the count is 1: the
        // solid box is not part of it.
        Assert.Equal(1, physics.StandaloneBuiltOff);
        for (int i = 0; i < 5; i++)
        {
            // The first pass sets the size it already has; the next four widen it to 2, 3, 4 and 5
            // m. Adding to the count at each rebuild would leave it above 1.
            sensor.Size = new Vector3(1f + i, 1f, 1f);
            host.Step();
        }
        Assert.Equal(1, physics.StandaloneBuiltOff);
        SceneObject.Destroy(pool.Objects[0]);
        host.Step();
        Assert.Equal(0, physics.StandaloneBuiltOff);
    }
}
