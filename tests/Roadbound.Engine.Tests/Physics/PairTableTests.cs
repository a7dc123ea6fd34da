using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using JWorld = Jitter2.World;

namespace Roadbound.Engine.Tests.Physics;

/// <summary>
/// The engine starts Jitter's pair table small through a private field. A Jitter update that renames or drops
/// the field would silently bring back the full-size table and its cost each step: these fail instead.
/// </summary>
public class PairTableTests
{
    [Fact]
    public void Jitter_still_has_the_private_pair_table_and_the_scene_physics_starts_it_small()
    {
        using (var bare = new JWorld())
        {
            var (table, slots) = PhysicsSystem.PairTable(bare.DynamicTree);
            Assert.True(table != null && slots != null,
                "Jitter's DynamicTree no longer has the private field potentialPairs with a public Slots array");
        }

        HeadlessHost.Create();
        var physics = PhysicsSystem.Of(World.Current!);
        Assert.Equal(PhysicsSystem.PairTableSlots, physics.Tree.HashSetInfo.TotalSize);
    }

    [Fact]
    public void Jitter_still_has_the_tables_the_engine_makes_ahead_of_the_first_contacts()
    {
        using var bare = new JWorld();
        Assert.True(PhysicsSystem.PrepareContactTable(bare),
            "Jitter's World no longer has the private contact table arbiters with its dictionaries");
        Assert.True(PhysicsSystem.RoomForContacts(bare.CreateRigidBody()),
            "Jitter's RigidBody no longer has the fields InternalContacts and InternalConnections");
    }

    [Fact]
    public void A_shrunk_table_grows_back_when_more_pairs_overlap_than_it_has_slots()
    {
        using var world = new JWorld();
        Assert.True(PhysicsSystem.ShrinkPairTable(world.DynamicTree));
        const int Bodies = 60; // all overlapping: 60 * 59 / 2 = 1770 pairs, more than the 1024 slots
        for (int i = 0; i < Bodies; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(1f));
            body.Position = new JVector(i * 0.01f, 0f, 0f);
        }

        world.Step(0.01f);

        var (size, count) = world.DynamicTree.HashSetInfo;
        Assert.Equal(Bodies * (Bodies - 1) / 2, count);
        Assert.True(size > count, $"table of {size} slots for {count} pairs");
    }
}
