/*
 * Checks ray casts, line casts and sphere overlaps against scenes small enough to work out the
 * distances by hand. Many tests share the Yard, a ground, crate and trigger zone stacked on the y
 * axis; the others build their own objects in a fresh host. Queries are often made before any step
 * has run, so they must see colliders as soon as these are made or moved. The test of a moving
 * body steps first, because it compares the query with the simulated pose.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Tests.Physics;

public class QueryTests
{
    const int Props = 8, Zones = 9;

    /// <summary>Ground (layer 0, top at y = 0), a crate on layer 8 standing on it, a trigger zone on layer 9 above.</summary>
    sealed class Yard
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host exists by the time the
        /// objects below are created.
        /// </summary>
        public readonly HeadlessHost Host = HeadlessHost.Create();
        public readonly Collider Ground, Crate, Zone;

        public Yard()
        {
            // Heights along the y axis: ground from -1 to 0, crate from 0 to 2, zone from 5 to 7.
            // The distances expected in the tests follow from these, so moving one object changes
            // several of them.
            var g = new SceneObject("Ground", new Vector3(0f, -0.5f, 0f));
            Ground = g.AddComponent<BoxCollider>(b => b.Size = new Vector3(50f, 1f, 50f));
            var c = new SceneObject("Crate", new Vector3(0f, 1f, 0f)) { Layer = Props };
            Crate = c.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f));
            var z = new SceneObject("Zone", new Vector3(0f, 6f, 0f)) { Layer = Zones };
            Zone = z.AddComponent<BoxCollider>(b => { b.Size = new Vector3(4f, 2f, 4f); b.IsTrigger = true; });
        }
    }

    /// <summary>
    /// Each distance is 10 minus the height of the top that is hit: 10 - 2 = 8 for the crate, 10 -
    /// 7 = 3 for the zone, 10 - 0 = 10 for the ground. Where no collider is expected the test
    /// returns before reading the distance.
    /// </summary>
    public static TheoryData<string, int, bool, string?, float> DownCases => new()
    {
        // what, mask, hit triggers, expected collider, distance from y = 10
        { "everything: the crate's top", Layers.All, false, "Crate", 8f },
        { "triggers asked for: the zone's top", Layers.All, true, "Zone", 3f },
        { "crate's layer masked out: the ground", Layers.AllBut(Props), false, "Ground", 10f },
        { "only the zone's layer, triggers skipped", Layers.Mask(Zones), false, null, 0f },
        { "only the crate's layer", Layers.Mask(Props), true, "Crate", 8f },
        { "no layers", 0, true, null, 0f },
    };

    [Theory]
    [MemberData(nameof(DownCases))]
    public void A_ray_down_hits_the_first_collider_on_the_mask(string what, int mask, bool triggers, string? expected, float distance)
    {
        _ = new Yard();
        bool hit = Engine.Physics.Physics.RayCast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var h, 100f, mask, triggers);
        // Compares hit with expectation in both directions, so an unwanted hit fails as well as a
        // missing one.
        Assert.True(hit == (expected != null), what);
        if (expected == null) return;
        Assert.Equal(expected, h.Collider.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(0f, 10f - distance, 0f), h.Point);
        Assert.Equal(1f, h.Normal.Y, 3);
    }

    [Fact]
    public void A_ray_stops_at_its_length_and_ignores_what_it_starts_inside()
    {
        _ = new Yard();
        // The crate's top is 8 m down, between the two lengths. The zone's top at 3 m does not
        // stop the shorter ray, because a ray cast passes through triggers unless asked to hit
        // them.
        Assert.False(Engine.Physics.Physics.RayCast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 7.9f));
        Assert.True(Engine.Physics.Physics.RayCast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 8.1f));
        // From inside the crate, down: the crate is skipped, the ground is hit.
        Assert.True(Engine.Physics.Physics.RayCast(new Vector3(0f, 1f, 0f), -Vector3.UnitY, out var h));
        Assert.Equal("Ground", h.Collider.Name);
        Assert.Equal(1f, h.Distance, 3);
    }

    [Fact]
    public void Line_casts_see_what_lies_between_two_points()
    {
        _ = new Yard();
        // The crate spans x from -1 to 1. Coming from the left the line meets the face at -1,
        // whose normal points back towards the start.
        Assert.True(Engine.Physics.Physics.Linecast(new Vector3(-5f, 1f, 0f), new Vector3(5f, 1f, 0f), out var h));
        Assert.Equal("Crate", h.Collider.Name);
        Assert.Equal(-1f, h.Point.X, 3);
        Assert.Equal(-1f, h.Normal.X, 3);
        // Ends at x = -1.5, half a metre short of the crate. The next line spans the crate but
        // masks out its layer, and at y = 1 it runs above the ground and below the zone.
        Assert.False(Engine.Physics.Physics.Linecast(new Vector3(-5f, 1f, 0f), new Vector3(-1.5f, 1f, 0f)));
        Assert.False(Engine.Physics.Physics.Linecast(new Vector3(-5f, 1f, 0f), new Vector3(5f, 1f, 0f), Layers.AllBut(Props)));
    }

    [Fact]
    public void Casts_see_colliders_where_their_objects_are_now_turned_and_moved()
    {
        var y = new Yard();
        // No step follows the move, so the casts have to use the transform as it stands now.
        y.Crate.Transform.Position = new Vector3(10f, 1f, 0f);
        y.Crate.Transform.Rotation = MathX.Euler(0f, 45f, 0f);
        Assert.True(Engine.Physics.Physics.Linecast(new Vector3(0f, 1f, 0f), new Vector3(20f, 1f, 0f), out var h));
        Assert.Equal(10f - MathF.Sqrt(2f), h.Point.X, 3); // a corner faces the ray
        // Looks down at the crate's old place with just its layer on the mask, so the ground
        // cannot answer in its stead.
        Assert.False(Engine.Physics.Physics.RayCast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out h, 100f, Layers.Mask(Props)));
    }

    [Fact]
    public void A_collider_on_a_body_is_hit_where_its_offset_and_turn_put_it()
    {
        var host = HeadlessHost.Create();
        var cart = new SceneObject("Cart", Vector3.Zero);
        cart.AddComponent<Body>(b => b.IsKinematic = true);
        var panel = new SceneObject("Panel", new Vector3(4f, 0f, 0f), cart.Transform);
        panel.Transform.LocalRotation = MathX.Euler(0f, 45f, 0f);
        panel.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2f); c.Center = new Vector3(0f, 0.5f, 0f); });
        // The box centre is lifted to y = 0.5 and its top is 1 m higher, at 1.5: 10 - 1.5 = 8.5.
        // Turning about y leaves that height alone.
        Assert.True(Engine.Physics.Physics.RayCast(new Vector3(4f, 10f, 0f), -Vector3.UnitY, out var top));
        Assert.Equal("Panel", top.Collider.Name);
        Assert.Equal(8.5f, top.Distance, 3);
        Assert.Equal(Vector3.UnitY, top.Normal);
        Assert.True(Engine.Physics.Physics.RayCast(new Vector3(0f, 0.5f, 0f), Vector3.UnitX, out var side));
        Assert.Equal(4f - MathF.Sqrt(2f), side.Distance, 3); // a corner faces the ray
        // Along the turned face: the normal is the face's, turned with it.
        var faceNormal = Vector3.Normalize(new Vector3(-1f, 0f, -1f));
        // Starts 5 m out from the box centre, straight in front of a face that lies 1 m from it,
        // which leaves 4 m. A normal given in the panel's own space would lie along an axis and
        // fail the checks below.
        Assert.True(Engine.Physics.Physics.RayCast(new Vector3(4f, 0.5f, 0f) + faceNormal * 5f, -faceNormal, out var face));
        Assert.Equal(4f, face.Distance, 3);
        Assert.Equal(faceNormal.X, face.Normal.X, 3);
        Assert.Equal(faceNormal.Z, face.Normal.Z, 3);
        host.Step();
    }

    [Fact]
    public void A_trigger_carried_by_a_body_is_found_where_the_body_is_simulated_moving_or_stopped()
    {
        var host = HeadlessHost.Create();
        var car = new SceneObject("Car");
        var body = car.AddComponent<Body>(b => { b.UseGravity = false; b.Interpolate = true; });
        car.AddComponent<BoxCollider>();
        var volume = new SceneObject("Volume", car.Transform);
        volume.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        // Kept narrow so that a wrong pose shows: it reaches 0.1 m from its centre, a distance the
        // car covers in about 8 ms at 12 m/s.
        volume.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.2f, 1f, 0.2f); b.IsTrigger = true; });
        body.Velocity = new Vector3(12f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 0.8f, 0f);

        // Works out the volume's place from the body's position and rotation, not from the
        // object's transform, which interpolation may hold at another pose. The ray starts 5 m
        // above, and half of the 1 m height puts the top at 4.5 m.
        void FoundUnderBody(string when)
        {
            // Like the body's own solid shapes, the trigger is at the simulated pose, not the smoothed drawn one.
            var at = body.Position + Vector3.Transform(new Vector3(0f, 0f, 2f), body.Rotation);
            Assert.True(Engine.Physics.Physics.RayCast(at + Vector3.UnitY * 5f, -Vector3.UnitY, out var hit, 10f, Layers.All, hitTriggers: true), when);
            Assert.Equal("Volume", hit.Collider.Name);
            Assert.Equal(4.5f, hit.Distance, 2);
        }

        for (int frame = 0; frame < 100; frame++)
        {
            host.Step();
            FoundUnderBody($"moving, frame {frame}");
        }
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        host.Step(300); // long enough for the body to fall asleep
        // The volume must stay findable once the body has stopped; the check after it confirms
        // that the body really was asleep by then.
        FoundUnderBody("stopped");
        Assert.True(body.IsSleeping);
    }

    [Fact]
    public void A_mesh_collider_is_hit_on_its_outer_faces()
    {
        var host = HeadlessHost.Create();
        var hill = new SceneObject("Hill", new Vector3(0f, 0f, 20f));
        hill.Transform.LocalScale = new Vector3(4f);
        hill.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Sphere);
        hill.AddComponent<MeshCollider>();
        Assert.True(Engine.Physics.Physics.RayCast(new Vector3(0f, 0f, 0f), Vector3.UnitZ, out var h));
        Assert.Equal("Hill", h.Collider.Name);
        // The sphere is centred 20 m away and, scaled by 4, has a radius of about 2, so its near
        // side is at about 18. The margin leaves room for flat facets. The normal must face back
        // along the ray, as an outer face does.
        Assert.InRange(h.Distance, 17.9f, 18.1f);
        Assert.True(h.Normal.Z < -0.9f);
        host.Step();
    }

    [Fact]
    public void A_sphere_overlap_lists_each_touching_collider_once()
    {
        var y = new Yard();
        var hill = new SceneObject("Hill", new Vector3(3f, 0f, 0f));
        hill.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Sphere);
        hill.AddComponent<MeshCollider>();
        var found = new List<Collider>();
        // The query sphere is 0.5 m from both the crate's side and the ground. The hill's centre
        // is about 1.58 m away and its radius about 0.5, leaving 1.08, inside the 1.2 reach.
        // Several of the hill's triangles may touch, but it must be listed once.
        int n = Engine.Physics.Physics.OverlapSphere(new Vector3(1.5f, 0.5f, 0f), 1.2f, found);
        Assert.Equal(3, n);
        // Sorted by name, so the test does not depend on the order in which colliders are found.
        Assert.Equal(["Crate", "Ground", "Hill"], found.Select(c => c.Name).Order());
        found.Clear();
        Engine.Physics.Physics.OverlapSphere(new Vector3(0f, 6f, 0f), 1f, found, Layers.All, hitTriggers: false);
        Assert.Empty(found);
        // Without the argument, triggers are included here, the opposite of a ray cast's default.
        Engine.Physics.Physics.OverlapSphere(new Vector3(0f, 6f, 0f), 1f, found);
        Assert.Equal([y.Zone], found);
    }

    [Theory]
    [InlineData(Axis.X)]
    [InlineData(Axis.Y)]
    [InlineData(Axis.Z)]
    public void A_capsule_lies_along_its_direction(Axis axis)
    {
        var host = HeadlessHost.Create();
        var o = new SceneObject("Capsule", new Vector3(0f, 20f, 0f));
        // Height is measured from tip to tip, round ends included: half of 4 puts each tip 2 m
        // from the centre, so a ray from 10 m away travels 8.
        o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 4f; c.Direction = axis; });
        var along = axis switch { Axis.X => Vector3.UnitX, Axis.Y => Vector3.UnitY, _ => Vector3.UnitZ };
        // Any direction square to the capsule will do: y serves for x and z, but a capsule along y
        // needs another, so x is used.
        var across = axis == Axis.Y ? Vector3.UnitX : Vector3.UnitY;
        var centre = new Vector3(0f, 20f, 0f);
        Assert.True(Engine.Physics.Physics.RayCast(centre - along * 10f, along, out var end));
        Assert.Equal(8f, end.Distance, 2); // tip at 2 m from the centre
        Assert.True(Engine.Physics.Physics.RayCast(centre - across * 10f, across, out var side));
        Assert.Equal(9.5f, side.Distance, 2); // 0.5 m radius
        host.Step();
    }
}
