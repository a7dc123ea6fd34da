/*
 * Checks how colliders and bodies meet: who is told of triggers and collisions, with what data,
 * and how bodies behave when switched off, made kinematic, parented or put to sleep. Many tests
 * share Fixture, which sends a sphere along x through a fixed cube at the origin while a Recorder
 * on each side logs what it hears. Expected positions follow from the default step of 0.02 s, so 5
 * m/s covers 0.1 m a step. The last test compares the quick trigger overlap with the general
 * narrow phase on random shapes.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// Each value pairs the kind of body with what moves it: velocity leaves the motion to the
    /// physics, position means that a Slide component writes the transform.
    /// </summary>
    public enum Mover { DynamicByVelocity, KinematicByVelocity, KinematicByPosition, DynamicByPosition, NoBodyByPosition }

    /// <summary>Writes down every notification its object receives.</summary>
    sealed class Recorder : Component, ITriggerHandler, ICollisionHandler
    {
        public readonly List<string> Log = new();
        public Collision Last;
        public void OnTriggerEnter(Collider other) => Log.Add("enter " + other.Name);
        public void OnTriggerExit(Collider other) => Log.Add("exit " + other.Name);
        public void OnCollisionEnter(Collision c)
        {
            Last = c;
            Log.Add("hit " + c.Object.Name);
        }
        /// <summary>
        /// Stays are only counted and kept out of Log, so that tests can compare the log with an
        /// exact list of enters, exits and hits however many steps the overlap lasts.
        /// </summary>
        public int Stays;
        public void OnTriggerStay(Collider other) => Stays++;
    }

    /// <summary>Slides its object along +x by setting the position every frame.</summary>
    sealed class Slide : Component
    {
        public float Speed = 5f;
        /// <summary>
        /// Runs per frame and bypasses the physics, which has to notice the move from the changed
        /// transform.
        /// </summary>
        protected internal override void OnUpdate() => Transform.Position += new Vector3(Speed * Time.DeltaTime, 0f, 0f);
    }

    /// <summary>
    /// The target is a 2 m cube without a body, the mover a sphere of radius 0.5. They touch while
    /// the mover's x lies between -1.5 and 1.5; from the default start at -4 that is reached after
    /// about 25 steps and left after about 55.
    /// </summary>
    sealed class Fixture
    {
        public readonly HeadlessHost Host = HeadlessHost.Create();
        public SceneObject Target = null!, Moving = null!;
        public Recorder TargetLog = null!, MoverLog = null!;
        public Collider MoverCollider = null!, TargetCollider = null!;
        /// <summary>
        /// Null when the mover has no body.
        /// </summary>
        public Body? MoverBody;
        /// <summary>
        /// Null when the mover is driven by velocity, since a fixture uses either a velocity or a
        /// Slide and not both.
        /// </summary>
        public Slide? Slider;

        public Fixture(Mover mover, bool moverIsTrigger, bool targetIsTrigger, float startX = -4f)
        {
            Target = new SceneObject("Target");
            TargetCollider = Target.AddComponent<BoxCollider>(b => { b.Size = new Vector3(2f); b.IsTrigger = targetIsTrigger; });
            TargetLog = Target.AddComponent<Recorder>();

            Moving = new SceneObject("Mover", new Vector3(startX, 0f, 0f));
            MoverCollider = Moving.AddComponent<SphereCollider>(s => { s.Radius = 0.5f; s.IsTrigger = moverIsTrigger; });
            MoverLog = Moving.AddComponent<Recorder>();
            if (mover != Mover.NoBodyByPosition)
                MoverBody = Moving.AddComponent<Body>(b =>
                {
                    b.UseGravity = false;
                    b.IsKinematic = mover is Mover.KinematicByVelocity or Mover.KinematicByPosition;
                });
            // Both velocity modes have had a body added above, so MoverBody cannot be null here.
            if (mover is Mover.DynamicByVelocity or Mover.KinematicByVelocity) MoverBody!.Velocity = new Vector3(5f, 0f, 0f);
            else Slider = Moving.AddComponent<Slide>();
        }

        /// <summary>Stops the mover where it is.</summary>
        public void Halt()
        {
            // Whichever drive is in use must be cut: the Slide would go on writing positions and
            // the velocity would go on carrying the body. Making the body kinematic also keeps
            // later contacts from pushing it.
            if (Slider != null) Slider.Enabled = false;
            if (MoverBody != null)
            {
                MoverBody.Velocity = Vector3.Zero;
                MoverBody.IsKinematic = true;
            }
        }
    }

    /// <summary>
    /// The target has no body of its own, so the mover must bring one for the pair to meet. That is
    /// why both rows without a body expect nothing, whether the mover is solid or a trigger.
    /// </summary>
    public static TheoryData<string, Mover, bool, bool> TriggerCases => new()
    {
        // name, mover, mover is a trigger, expect the pair to meet
        { "dynamic body pushed by velocity", Mover.DynamicByVelocity, false, true },
        { "kinematic body moved by velocity", Mover.KinematicByVelocity, false, true },
        { "kinematic body moved by position", Mover.KinematicByPosition, false, true },
        { "dynamic body moved by position", Mover.DynamicByPosition, false, true },
        { "solid without a body moved by position", Mover.NoBodyByPosition, false, false },
        { "trigger with a body into a trigger", Mover.KinematicByPosition, true, true },
        { "trigger with a dynamic body into a trigger", Mover.DynamicByVelocity, true, true },
        { "trigger without a body into a trigger", Mover.NoBodyByPosition, true, false },
    };

    [Theory]
    [MemberData(nameof(TriggerCases))]
    public void Passing_through_a_trigger_enters_once_and_exits_once(string name, Mover mover, bool moverIsTrigger, bool meets)
    {
        var f = new Fixture(mover, moverIsTrigger, targetIsTrigger: true);
        f.Host.Step(40); // x = 0: inside
        if (meets)
        {
            // The log must hold a single enter although the sphere has been inside for about 15
            // steps; the repeats go to Stays, where more than 3 is a loose lower bound.
            Assert.Equal(["enter Mover"], f.TargetLog.Log);
            Assert.Equal(["enter Target"], f.MoverLog.Log);
            Assert.True(f.TargetLog.Stays > 3, name);
        }
        f.Host.Step(60); // x = 6: well past
        string[] targetSees = meets ? ["enter Mover", "exit Mover"] : [];
        string[] moverSees = meets ? ["enter Target", "exit Target"] : [];
        Assert.Equal(targetSees, f.TargetLog.Log);
        Assert.Equal(moverSees, f.MoverLog.Log);
    }

    /// <summary>
    /// The same rule as for triggers: a solid without a body, moved by its transform, reports
    /// nothing against another solid without one.
    /// </summary>
    public static TheoryData<string, Mover, bool> CollisionCases => new()
    {
        { "dynamic body pushed by velocity", Mover.DynamicByVelocity, true },
        { "kinematic body moved by velocity", Mover.KinematicByVelocity, true },
        { "kinematic body moved by position", Mover.KinematicByPosition, true },
        { "dynamic body moved by position", Mover.DynamicByPosition, true },
        { "solid without a body moved by position", Mover.NoBodyByPosition, false },
    };

    [Theory]
    [MemberData(nameof(CollisionCases))]
    public void Running_into_a_solid_reports_one_collision_to_both(string name, Mover mover, bool collides)
    {
        var f = new Fixture(mover, moverIsTrigger: false, targetIsTrigger: false);
        // Contact begins near step 25, so the remaining steps would expose a collision that was
        // reported again while the two still touch or overlap.
        f.Host.Step(60);
        Assert.Equal(collides ? ["hit Mover"] : [], f.TargetLog.Log);
        Assert.Equal(collides ? ["hit Target"] : [], f.MoverLog.Log);
        if (!collides) return;
        var c = f.MoverLog.Last;
        Assert.Equal(f.TargetCollider, c.Collider);
        // The near face lies at x = -1, and 0.2 either way allows for how far the sphere has sunk
        // in when the hit is found.
        Assert.InRange(c.Point.X, -1.2f, -0.8f); // on the target's near face
        Assert.True(c.Normal.X < -0.9f, $"{name}: normal {c.Normal} should push the mover back");
        // Relative velocity is the other side's minus one's own: 0 - 5 = -5. This holds for movers
        // placed by position too, so the speed there has to come from the movement itself.
        Assert.InRange(c.RelativeVelocity.X, -5.5f, -4.5f); // the target closes in at 5 m/s, seen from the mover
    }

    /// <summary>
    /// Names what gets switched off while the two overlap: the whole object, just its collider, or
    /// the mover's body.
    /// </summary>
    public enum Switch { MoverObject, MoverCollider, MoverBody, TriggerObject, TriggerCollider }

    [Theory]
    [InlineData(Switch.MoverObject)]
    [InlineData(Switch.MoverCollider)]
    [InlineData(Switch.MoverBody)] // its collider goes out with it
    [InlineData(Switch.TriggerObject)]
    [InlineData(Switch.TriggerCollider)]
    public void Switching_off_inside_a_trigger_is_not_an_exit_and_switching_on_enters_again(Switch what)
    {
        // Starting at -2, the mover enters after about 5 steps and stands at x = -2 + 25 * 0.1 =
        // 0.5, well inside.
        var f = new Fixture(Mover.KinematicByPosition, moverIsTrigger: false, targetIsTrigger: true, startX: -2f);
        f.Host.Step(25); // x = 0.5
        // The mover must stand still from here on. If it kept sliding while things are switched
        // off, it could leave the zone and there would be no second enter.
        f.Halt();
        Assert.Equal(["enter Mover"], f.TargetLog.Log);

        // Turns the case into one on/off action, so that all five go through the same steps. The
        // last arm serves TriggerCollider.
        Action<bool> set = what switch
        {
            Switch.MoverObject => on => f.Moving.SetActive(on),
            Switch.MoverCollider => on => f.MoverCollider.Enabled = on,
            Switch.MoverBody => on => f.MoverBody!.Enabled = on,
            Switch.TriggerObject => on => f.Target.SetActive(on),
            _ => on => f.TargetCollider.Enabled = on,
        };
        set(false);
        f.Host.Step(10);
        set(true);
        f.Host.Step(5);
        // Two enters with no exit between them show that switching off ends the pair silently and
        // that switching on counts as a fresh meeting.
        Assert.Equal(["enter Mover", "enter Mover"], f.TargetLog.Log);
        Assert.Equal(["enter Target", "enter Target"], f.MoverLog.Log);
    }

    [Fact]
    public void A_handler_on_the_body_hears_about_its_child_colliders()
    {
        // The car's object has the body and the Recorder but no collider; the box sits on a child
        // 2 m ahead. Hits on the child must therefore reach the handler on the body, while the
        // zone is told the name of the child.
        var host = HeadlessHost.Create();
        var zone = new SceneObject("Zone");
        zone.AddComponent<BoxCollider>(b => { b.Size = new Vector3(4f); b.IsTrigger = true; });
        var zoneLog = zone.AddComponent<Recorder>();
        var car = new SceneObject("Car", new Vector3(0f, 0f, -8f));
        var log = car.AddComponent<Recorder>();
        car.AddComponent<Body>(b => { b.UseGravity = false; b.IsKinematic = true; b.Velocity = new Vector3(0, 0, 5f); });
        var bumper = new SceneObject("Bumper", car.Transform);
        bumper.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        bumper.AddComponent<BoxCollider>();
        host.Step(40); // car at z = -4, bumper front at -1.5: inside the zone
        Assert.Equal(["enter Bumper"], zoneLog.Log);
        Assert.Equal(["enter Zone"], log.Log);
    }

    [Theory]
    [InlineData(true, false)]  // carried by a body the physics moves: it keeps its own course
    [InlineData(false, true)]  // carried by an object game code moves: it goes along
    public void A_body_riding_under_another_object_follows_only_moves_made_by_game_code(bool parentByPhysics, bool follows)
    {
        var host = HeadlessHost.Create();
        var truck = new SceneObject("Truck");
        truck.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 0.2f, 4f));
        var crate = new SceneObject("Crate", new Vector3(0f, 3f, 0f), truck.Transform);
        crate.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.5f));
        // The crate hangs at y = 3, clear of the truck bed and free of gravity, so friction or
        // contact cannot carry it along; only the parent link could.
        crate.AddComponent<Body>(b => { b.UseGravity = false; b.Interpolate = true; });
        // The rider's body exists before the truck's, as when cargo is loaded onto a car spawned later.
        var truckBody = truck.AddComponent<Body>(b => { b.UseGravity = false; b.Mass = 1000f; b.Interpolate = true; });
        if (parentByPhysics) truckBody.Velocity = new Vector3(5f, 0f, 0f);
        for (int i = 0; i < 50; i++)
        {
            // In both cases the truck covers 5 m: 50 steps of 0.1 m, by velocity or by hand. Only
            // the hand-made move may take the crate with it.
            if (!parentByPhysics) truck.Transform.Position += new Vector3(0.1f, 0f, 0f);
            host.Step();
        }
        Assert.InRange(truck.Transform.Position.X, 4.85f, 5.05f);
        // Both ranges are in world space. The first reaches down to 4.85 because an interpolated
        // body may be shown up to a step, 0.1 m, behind.
        Assert.InRange(crate.Transform.Position.X, follows ? 4.85f : -0.05f, follows ? 5.05f : 0.05f);
    }

    [Fact]
    public void A_body_made_kinematic_stops_at_once_and_stays_put()
    {
        var host = HeadlessHost.Create();
        var o = new SceneObject("Ball", new Vector3(0f, 5f, 0f));
        o.AddComponent<SphereCollider>();
        var body = o.AddComponent<Body>(b => b.Mass = 2f);
        body.Velocity = new Vector3(8f, 0f, 0f);
        // Ten steps at 8 m/s make about 1.6 m, so the ball is plainly moving when it is made
        // kinematic.
        host.Step(10);
        Assert.True(o.Transform.Position.X > 1f);
        body.IsKinematic = true;
        // No step runs in between: setting IsKinematic must clear the velocity by itself.
        Assert.Equal(Vector3.Zero, body.Velocity);
        var held = o.Transform.Position;
        host.Step(20);
        Assert.Equal(held, o.Transform.Position);
        body.IsKinematic = false;
        // With gravity near 9.8, 0.4 s of falling is about 0.8 m, more than the 0.5 asked for. X
        // must stay put, which shows that the old 8 m/s does not come back.
        host.Step(20);
        Assert.True(o.Transform.Position.Y < held.Y - 0.5f, "falls again once dynamic");
        Assert.Equal(held.X, o.Transform.Position.X, 2);
    }

    [Fact]
    public void A_box_dropped_on_the_ground_comes_to_rest_on_it()
    {
        var host = HeadlessHost.Create();
        var ground = new SceneObject("Ground", new Vector3(0f, -0.5f, 0f));
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(40f, 1f, 40f));
        var crate = new SceneObject("Crate", new Vector3(0f, 3f, 0f));
        crate.AddComponent<BoxCollider>();
        var log = crate.AddComponent<Recorder>();
        crate.AddComponent<Body>(b => b.Mass = 10f);
        // The fall of 2.5 m takes about 0.7 s, which leaves more than 2 s of the 3 s to settle. A
        // second hit in the log would mean a bounce, or a resting contact reported as new.
        host.Step(150);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        Assert.Equal(["hit Ground"], log.Log);
        // The sign follows from other minus own: the crate lands at about -7 m/s, so the ground
        // seems to rise at +7.
        Assert.True(log.Last.RelativeVelocity.Y > 5f, $"hit the ground at {log.Last.RelativeVelocity}");
        Assert.True(log.Last.Normal.Y > 0.9f);
    }

    [Fact]
    public void Changing_mass_or_centre_of_mass_of_a_live_body_takes_effect_without_moving_it()
    {
        var host = HeadlessHost.Create();
        var o = new SceneObject("Block", new Vector3(2f, 10f, 0f));
        o.AddComponent<BoxCollider>();
        var body = o.AddComponent<Body>(b => b.UseGravity = false);
        // One step puts the body into the running simulation, so the changes below reach a live
        // body and not one still being set up.
        host.Step();
        body.Mass = 4f;
        body.CenterOfMass = new Vector3(0f, -0.3f, 0f);
        host.Step(5);
        // Compared exactly: shifting the centre of mass must not drag the object or its shape
        // along.
        Assert.Equal(new Vector3(2f, 10f, 0f), o.Transform.Position);
        // 40 N for 0.02 s on 4 kg gives 40 * 0.02 / 4 = 0.2 m/s, so the result also proves that
        // the new mass is in use.
        body.AddForce(new Vector3(40f, 0f, 0f)); // one step of 40 N on 4 kg: 0.2 m/s
        host.Step();
        Assert.Equal(0.2f, body.Velocity.X, 3);
        // CenterOfMass is relative to the object: 10 - 0.3 = 9.7.
        Assert.Equal(9.7f, body.WorldCenterOfMass.Y, 4);
    }

    [Fact]
    public void A_crate_asleep_on_a_shelf_falls_when_the_shelf_is_switched_off()
    {
        var host = HeadlessHost.Create();
        var shelf = new SceneObject("Shelf", new Vector3(0f, 2f, 0f));
        shelf.AddComponent<BoxCollider>(b => b.Size = new Vector3(3f, 0.2f, 3f));
        var crate = new SceneObject("Crate", new Vector3(0f, 2.7f, 0f));
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<Body>();
        // The crate starts 0.1 above the shelf, with its underside at 2.2 and the shelf's top at
        // 2.1. It gets up to 300 steps, 6 s, to settle, and must really be asleep or the test
        // would not show that losing its support wakes it.
        Assert.True(host.StepUntil(() => body.IsSleeping, 300), "comes to rest and sleeps");
        shelf.SetActive(false);
        // In 0.6 s it can drop about 1.8 m from its rest at 2.6, so it passes 2 with ease.
        host.Step(30);
        Assert.True(crate.Transform.Position.Y < 2f);
    }

    [Fact]
    public void Nothing_moves_or_reports_while_time_stands_still()
    {
        var f = new Fixture(Mover.KinematicByVelocity, false, true);
        // At normal speed 100 steps would carry the mover 10 m, right through the target.
        Time.TimeScale = 0f;
        f.Host.Step(100);
        Assert.Equal(-4f, f.Moving.Transform.Position.X, 3);
        Assert.Empty(f.TargetLog.Log);
    }

    sealed class QuietLog : IDisposable
    {
        public QuietLog() => Log.ToConsole = false;
        public void Dispose() => Log.ToConsole = true;
    }

    [Fact]
    public void Box_and_sphere_trigger_overlaps_answer_as_the_general_test_does()
    {
        var host = HeadlessHost.Create();
        // A fixed seed makes runs repeatable. The draws happen in sequence, so adding or
        // reordering one changes the cases that come after it.
        var rng = new Random(7);
        // Gives a random axis and an angle of up to a full turn. The small added vector keeps the
        // axis from being zero when all three draws come out at 0.5, as zero cannot be normalized.
        Quaternion Turn() => Quaternion.Normalize(Quaternion.CreateFromAxisAngle(
            Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) + new Vector3(1e-3f)),
            rng.NextSingle() * MathF.Tau));
        // Each coordinate falls between -r and r: a draw of 0.75 with r = 1.5 gives 0.25 * 3 =
        // 0.75.
        Vector3 Spread(float r) => new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * (2f * r);
        // Solid colliders on turned children of turned bodies: their shapes carry an offset and a turn of their own.
        Collider Make(bool box)
        {
            // The collider sits on a child, and the loop below relies on that when it moves the
            // carrier through Transform.Parent.
            var carrier = new SceneObject("Carrier");
            carrier.AddComponent<Body>(b => b.IsKinematic = true);
            var part = new SceneObject("Part", carrier.Transform);
            return box
                ? part.AddComponent<BoxCollider>()
                : part.AddComponent<SphereCollider>();
        }
        var shapes = new[] { Make(true), Make(true), Make(false), Make(false) };
        var physics = PhysicsSystem.Of(host.World);
        int answered = 0, asked = 0;
        for (int n = 0; n < 600; n++)
        {
            // The first shape comes from slots 0 and 2 and the second from 1 and 3, so a shape
            // never meets itself. Six rounds run through each mix: box and sphere at n = 0, sphere
            // and box at 1 and 5, two boxes at 2 and 4, two spheres at 3.
            var a = shapes[n % 2 == 0 ? 0 : 2];
            var b = shapes[n % 3 == 0 ? 3 : 1];
            foreach (var c in new[] { a, b })
            {
                var carrier = c.Transform.Parent!;
                // Carrier, part and centre are each displaced and the first two turned as well, so
                // a quick test that forgot one of these offsets would disagree with the general
                // one.
                carrier.SetPositionAndRotation(Spread(1.5f), Turn());
                c.Transform.LocalPosition = Spread(0.5f);
                c.Transform.LocalRotation = Turn();
                if (c is BoxCollider box) box.Size = new Vector3(0.2f + rng.NextSingle() * 2f, 0.2f + rng.NextSingle() * 2f, 0.2f + rng.NextSingle() * 2f);
                else ((SphereCollider)c).Radius = 0.1f + rng.NextSingle();
                c.Center = Spread(0.3f);
            }
            // The shapes are read only after a step and PrepareQuery, because transforms, sizes
            // and centres have just changed and the queries have to see the new ones.
            host.Step();
            physics.PrepareQuery();
            var sa = a.Shapes[0];
            var sb = b.Shapes[0];
            bool General(float margin)
            {
                // Only the first shape is grown by the margin, which is the distance at which the
                // pair already counts as touching.
                var grown = new PhysicsSystem.Inflated(sa, margin);
                var ja = sa.RigidBody;
                var jb = sb.RigidBody;
                return Jitter2.Collision.NarrowPhase.Overlap(in grown, in sb, ja.Orientation, jb.Orientation, ja.Position, jb.Position);
            }
            foreach (float margin in new[] { 0f, 0.01f, 0.06f })
            {
                asked++;
                // A null answer means that the quick test declines the pair, so there is nothing
                // to compare and only asked goes up.
                if (QuickOverlap.Test(sa, sb, margin) is not bool quick) continue;
                // On a disagreement, the general test is asked again with the margin 0.002 larger
                // and 0.002 smaller, for example 0.012 and 0.008 around 0.01. If those two differ,
                // the pair lies on the edge and either answer will do; if they agree, the quick
                // answer is wrong. The lower margin is held at 0.
                answered++;
                // Only a pair within a hair of touching may come out either way.
                if (quick != General(margin))
                    Assert.True(General(margin + 2e-3f) != General(MathF.Max(0f, margin - 2e-3f)),
                        $"case {n}, margin {margin}: quick says {quick}, {a.GetType().Name} against {b.GetType().Name}");
            }
        }
        // Without this, a quick test that kept declining would pass. Of the 600 * 3 = 1800
        // questions, more than 1350 must get an answer.
        Assert.True(answered > asked * 3 / 4, $"answered {answered} of {asked}");
    }
}
