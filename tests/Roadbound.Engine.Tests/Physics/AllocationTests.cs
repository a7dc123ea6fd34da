/*
 * Guards the physics step and the object pool against garbage by comparing the thread's allocated
 * byte count before and after a stretch of work. Each test builds a scene, runs it for a while so
 * that lists and pairs grow to their working size, then repeats the same kind of work and demands
 * a difference of exactly zero. A Counter on the trigger zone shows that contacts really were
 * reported, so that an idle scene cannot pass.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;

namespace Roadbound.Engine.Tests.Physics;

public class AllocationTests
{
    /// <summary>
    /// Handlers only bump an int, because anything that built strings or grew a list would itself
    /// show up in the measured bytes.
    /// </summary>
    sealed class Counter : Component, ITriggerHandler, ICollisionHandler
    {
        public int Events;
        public void OnTriggerEnter(Collider other) => Events++;
        public void OnTriggerStay(Collider other) => Events++;
        public void OnTriggerExit(Collider other) => Events++;
        public void OnCollisionEnter(Collision c) => Events++;
    }

    [Fact]
    public void Steps_with_a_driving_car_falling_crates_and_triggers_allocate_nothing()
    {
        var host = HeadlessHost.Create();
        var ground = new SceneObject("Ground", new Vector3(0f, -0.5f, 0f));
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400f, 1f, 400f));
        for (int i = 0; i < 12; i++)
        {
            // Twelve crates stand in three layers of four. Integer division picks the layer: crate
            // 7 gets x = 3 * 1.5 - 2 = 2.5 and y = 1 + 1 * 1.2 = 2.2. The small gaps let them fall
            // and settle, which keeps contacts busy.
            var crate = new SceneObject("Crate", new Vector3(i % 4 * 1.5f - 2f, 1f + i / 4 * 1.2f, 30f));
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Body>();
            crate.AddComponent<Counter>();
        }
        var zone = new SceneObject("Zone", new Vector3(0f, 1f, 9f));
        zone.AddComponent<BoxCollider>(b => { b.Size = new Vector3(6f, 2f, 6f); b.IsTrigger = true; });
        var zoneCounter = zone.AddComponent<Counter>();
        var car = new SceneObject("Car");
        car.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.8f, 1f, 4f); c.Center = new Vector3(0f, 0.9f, 0f); });
        car.AddComponent<Body>(b => { b.Mass = 1200f; b.CenterOfMass = new Vector3(0f, 0.5f, 0f); b.Interpolate = true; });
        var controller = car.AddComponent<CarController>(c =>
        {
            c.Spring = 32000f;
            c.Damper = 3000f;
            // Front wheels (z > 0) get the first flag and rear wheels get the other two.
            foreach (var (x, z) in new[] { (-0.8f, 1.4f), (0.8f, 1.4f), (-0.8f, -1.4f), (0.8f, -1.4f) })
                c.AddWheel(new Vector3(x, 0.55f, z), 0.34f, z > 0, z < 0, z < 0);
        });
        controller.SetEngine(true);
        controller.SetInputs(0.6f, 0f, 0.1f);
        host.Step(40); // warm up: pairs and lists reach their sizes

        long before = GC.GetAllocatedBytesForCurrentThread();
        var physics = World.Current!.GetSystem<PhysicsSystem>()!;
        for (int i = 0; i < 120; i++)
        {
            // The controller and the physics are called directly, in this order, and not through
            // host.Step, so the count covers them and not the rest of the frame. 120 rounds of
            // 0.02 s make 2.4 s of driving.
            controller.OnFixedUpdate();
            ((IFrameSystem)physics).FixedStep(0.02f);
            ((IFrameSystem)physics).AfterUpdate();
        }
        // The difference is taken before any assertion runs, since an assertion may allocate.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(zoneCounter.Events > 0, "the car drove through the zone");
    }

    [Fact]
    public void Taking_and_returning_pooled_cars_with_bodies_and_sensors_allocates_nothing_after_prewarm()
    {
        var host = HeadlessHost.Create();
        var ground = new SceneObject("Ground", new Vector3(0f, -0.5f, 0f));
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400f, 1f, 400f));
        var zone = new SceneObject("Zone", new Vector3(0f, 1f, 0f));
        zone.AddComponent<BoxCollider>(b => { b.Size = new Vector3(60f, 2f, 6f); b.IsTrigger = true; });
        var zoneCounter = zone.AddComponent<Counter>();
        // Each pooled car carries a solid box, a kinematic body, a handler and a child trigger
        // sphere, so taking or returning one switches two colliders and a body.
        var template = new Template("Car", () =>
        {
            var car = new SceneObject("Car");
            car.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.8f, 1f, 4f); c.Center = new Vector3(0f, 0.5f, 0f); });
            car.AddComponent<Body>(b => { b.Mass = 1200f; b.IsKinematic = true; });
            car.AddComponent<Counter>();
            var sensor = new SceneObject("Sensor", car.Transform);
            sensor.AddComponent<SphereCollider>(s => { s.Radius = 1.5f; s.IsTrigger = true; });
            return car;
        });
        const int Cars = 24;
        var pool = new TemplatePool(template, Cars);
        host.Step();

        // Straight after prewarm: the whole pool out across the zone and back again.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Cars stand 3 m apart from x = -36 to 33, across a zone that reaches from -30 to 30, so
        // most overlap it and the outermost do not. No step runs before they return, which
        // isolates the cost of switching them on and off.
        for (int i = 0; i < Cars; i++) pool.Take(new Vector3(i * 3f - 36f, 0.01f, 0f), Quaternion.Identity);
        for (int i = 0; i < Cars; i++) pool.Return(pool.Objects[i]);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // And in play: cars out for a while, then back, round after round.
        for (int i = 0; i < Cars; i++) pool.Take(new Vector3(i * 3f - 36f, 0.01f, 0f), Quaternion.Identity);
        // One full round goes unmeasured, so that contact pairs with the zone have reached their
        // working size before counting starts.
        host.Step(5);
        for (int i = 0; i < Cars; i++) pool.Return(pool.Objects[i]);
        host.Step(2);
        int events = zoneCounter.Events;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 4; round++)
        {
            // Each round shifts the row by another metre, so the cars do not come back to the
            // exact places of the round before.
            for (int i = 0; i < Cars; i++) pool.Take(new Vector3(i * 3f - 36f + round, 0.01f, 0f), Quaternion.Identity);
            host.Step(5);
            for (int i = 0; i < Cars; i++) pool.Return(pool.Objects[i]);
            host.Step(2);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(zoneCounter.Events > events, "the cars met the zone");
    }
}
