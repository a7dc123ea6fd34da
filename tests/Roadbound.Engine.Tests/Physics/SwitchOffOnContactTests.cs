using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Tests.Physics;

/// <summary>
/// A handler that switches its own object off on contact (a shot going back to its pool, a pickup taken) must not
/// keep the other side from hearing of that contact, whichever of the two was registered first.
/// </summary>
public class SwitchOffOnContactTests
{
    sealed class Recorder : Component, ICollisionHandler, ITriggerHandler
    {
        public readonly List<string> Log = new();
        public bool SwitchOff;
        public void OnCollisionEnter(Collision c) => Note("hit " + c.Object.Name);
        public void OnCollisionExit(Collision c) => Log.Add("left " + c.Object.Name);
        public void OnTriggerEnter(Collider other) => Note("enter " + other.Name);
        public void OnTriggerExit(Collider other) => Log.Add("exit " + other.Name);

        void Note(string what)
        {
            Log.Add(what);
            if (SwitchOff) Object.SetActive(false);
        }
    }

    /// <summary>Flies its object along +z at a steady speed, set every fixed step like a projectile's script does.</summary>
    sealed class Fly : Component
    {
        protected internal override void OnFixedUpdate() => GetComponent<Body>()!.Velocity = new Vector3(0f, 0f, 60f);
    }

    /// <summary>Makes its shot on the scene's first frame, switched off at once, as a gun filling its magazine.</summary>
    sealed class Gun : Component
    {
        public bool InStart, Pooled;
        public SceneObject? Shot;

        protected internal override void OnStart()
        {
            if (InStart) Make();
        }

        protected internal override void OnUpdate()
        {
            if (Shot == null) Make();
        }

        void Make()
        {
            var template = new Template("Shot", () =>
            {
                var o = new SceneObject("Shot");
                o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.6f, 0.8f, 4f));
                o.AddComponent<Body>(b => { b.IsKinematic = true; b.UseGravity = false; });
                o.AddComponent<Recorder>(r => r.SwitchOff = true);
                o.AddComponent<Fly>();
                return o;
            });
            if (Pooled) Shot = new TemplatePool(template, 1).Objects[0];
            else
            {
                Shot = template.Instantiate(Vector3.Zero, Quaternion.Identity);
                Shot.SetActive(false);
            }
        }
    }

    static Recorder Car(bool kinematic)
    {
        var car = new SceneObject("Car", new Vector3(0f, 0f, 30f));
        car.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 1.5f, 4f));
        car.AddComponent<Body>(b => { b.UseGravity = false; b.IsKinematic = kinematic; b.Mass = 1000f; });
        return car.AddComponent<Recorder>();
    }

    /// <summary>
    /// Made in the first frame's start (before the first step) or its update (after), by a pool or by hand; the shot
    /// registered before the car or after; the car kinematic or dynamic.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool> ShotCases()
    {
        var cases = new TheoryData<bool, bool, bool, bool>();
        foreach (bool inStart in new[] { true, false })
            foreach (bool pooled in new[] { true, false })
                foreach (bool shotFirst in new[] { true, false })
                    foreach (bool kinematic in new[] { true, false })
                        cases.Add(inStart, pooled, shotFirst, kinematic);
        return cases;
    }

    [Theory]
    [MemberData(nameof(ShotCases))]
    public void A_pooled_shot_that_switches_itself_off_on_impact_still_hits_the_car(bool madeInStart, bool pooled, bool shotFirst, bool kinematicCar)
    {
        var host = HeadlessHost.Create();
        var car = shotFirst ? null : Car(kinematicCar);
        var gun = new SceneObject("Gun").AddComponent<Gun>(g => { g.InStart = madeInStart; g.Pooled = pooled; });
        host.Step();
        car ??= Car(kinematicCar);
        host.Step(3);

        var shot = gun.Shot!;
        var shotLog = shot.GetComponent<Recorder>()!;
        shot.Transform.Position = Vector3.Zero;
        shot.SetActive(true);
        Assert.True(host.StepUntil(() => !shot.ActiveSelf, 60), "the shot never met the car");
        host.Step(10);

        Assert.Equal(["hit Car"], shotLog.Log);
        // Heard by the car too; the shot went off in that contact, so it ends without a word.
        Assert.Equal(["hit Shot"], car.Log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_trigger_contact_reaches_both_sides_when_one_switches_itself_off_on_entering(bool zoneSwitchesOff)
    {
        var host = HeadlessHost.Create();
        var zone = new SceneObject("Zone", new Vector3(0f, 0f, 30f));
        zone.AddComponent<BoxCollider>(b => { b.Size = new Vector3(4f); b.IsTrigger = true; });
        var zoneLog = zone.AddComponent<Recorder>(r => r.SwitchOff = zoneSwitchesOff);
        var car = new SceneObject("Car");
        car.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 1.5f, 4f));
        car.AddComponent<Body>(b => { b.IsKinematic = true; b.UseGravity = false; });
        car.AddComponent<Fly>();
        var carLog = car.AddComponent<Recorder>(r => r.SwitchOff = !zoneSwitchesOff);
        var leaving = zoneSwitchesOff ? zone : car;
        Assert.True(host.StepUntil(() => !leaving.ActiveSelf, 60), "the car never reached the zone");
        host.Step(10);

        Assert.Equal(["enter Car"], zoneLog.Log);
        Assert.Equal(["enter Zone"], carLog.Log);
    }
}
