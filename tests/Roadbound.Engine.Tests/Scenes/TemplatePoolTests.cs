/*
 * Checks a pool that builds its template copies up front and hands them out by switching them on.
 * A copy is free when it is inactive, whoever switched it off, and the first free one in pool
 * order is taken. Names numbered by a counter show which copy came back and how many were built,
 * and the probes' journal shows which callbacks ran. The tests also cover an exhausted pool,
 * objects from elsewhere, and copies that are destroyed singly or with their scene.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Tests.Scenes;

public class TemplatePoolTests
{
    readonly List<string> journal = new();
    /// <summary>
    /// Counts the copies built by all pools of a test, so a second pool's names go on where the
    /// first one's stopped.
    /// </summary>
    int made;

    Template Car() => new("Car", () =>
    {
        var o = new SceneObject($"Car{made++}");
        o.AddComponent<Probe>(p => p.Journal = journal);
        return o;
    });

    static readonly Quaternion Turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

    [Fact]
    public void Take_gives_the_first_free_copy_in_pool_order_and_a_copy_switched_off_by_anyone_is_free_again()
    {
        var host = HeadlessHost.Create();
        var pool = new TemplatePool(Car(), 3);
        // The constructor takes each copy through creation, enabling and switching off before it
        // builds the next. A later Take therefore adds only an Enable entry.
        Assert.Equal(["Car0.Create", "Car0.Enable", "Car0.Disable", "Car1.Create", "Car1.Enable", "Car1.Disable",
            "Car2.Create", "Car2.Enable", "Car2.Disable"], journal);
        Assert.Equal((3, 0), (pool.Count, pool.ActiveCount));
        journal.Clear();

        var first = pool.Take(new Vector3(1f, 0f, 5f), Turned)!;
        Assert.Equal("Car0", first.Name);
        Assert.True(first.ActiveInHierarchy);
        Assert.Equal(new Vector3(1f, 0f, 5f), first.Transform.Position);
        Assert.Equal(Turned, first.Transform.Rotation);
        Assert.Equal(["Car1", "Car2"], [pool.Take(Vector3.Zero, Quaternion.Identity)!.Name, pool.Take(Vector3.Zero, Quaternion.Identity)!.Name]);
        Assert.Equal(3, pool.ActiveCount);
        host.Step();
        // Taking a copy enables it at once, but its Start waits for the next step.
        Assert.Equal(["Car0.Enable", "Car1.Enable", "Car2.Enable", "Car0.Start", "Car1.Start", "Car2.Start"], journal);

        pool.Return(pool.Objects[1]);
        pool.Objects[0].SetActive(false); // a trigger took it out: it is back in the pool as well
        Assert.Equal(1, pool.ActiveCount);
        // FindFree only looks: the copy stays free and the Take below gets the same one. Car1 was
        // given back first and Car0 still comes first, so pool order decides.
        Assert.Equal("Car0", pool.FindFree()!.Name);
        Assert.Equal("Car0", pool.Take(Vector3.Zero, Quaternion.Identity)!.Name);
        Assert.Equal("Car1", pool.Take(Vector3.Zero, Quaternion.Identity)!.Name);
        // Taking the copies a second time built no new ones.
        Assert.Equal(3, made);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_exhausted_pool_gives_nothing_unless_it_grows(bool grows)
    {
        HeadlessHost.Create();
        var pool = new TemplatePool(Car(), 2, grows: grows);
        pool.Take(Vector3.Zero, Quaternion.Identity);
        pool.Take(Vector3.Zero, Quaternion.Identity);
        // Gives null for a growing pool too, so it is Take that adds the extra copy.
        Assert.Null(pool.FindFree());

        var extra = pool.Take(new Vector3(0f, 0f, 9f), Quaternion.Identity);
        if (grows)
        {
            Assert.Equal("Car2", extra!.Name);
            Assert.True(extra.ActiveInHierarchy);
            Assert.Equal(new Vector3(0f, 0f, 9f), extra.Transform.Position);
            // The new copy joins the pool at its end, so it can be reused like the others.
            Assert.Same(extra, pool.Objects[2]);
        }
        else Assert.Null(extra);
        Assert.Equal(grows ? (3, 3) : (2, 2), (pool.Count, pool.ActiveCount));
    }

    [Fact]
    public void Return_refuses_what_is_not_a_copy_of_the_pool()
    {
        HeadlessHost.Create();
        var pool = new TemplatePool(Car(), 1);
        var other = new TemplatePool(Car(), 1);
        var stranger = new SceneObject("Stranger");
        Assert.Throws<ArgumentException>(() => pool.Return(stranger));
        // A copy from another pool is refused although its template was built the same way:
        // belonging to this pool is what counts.
        Assert.Throws<ArgumentException>(() => pool.Return(other.Objects[0]));
        Assert.Throws<ArgumentNullException>(() => pool.Return(null!));
        // A refused object is left as it was and not switched off.
        Assert.True(stranger.ActiveSelf);
        Assert.Throws<ArgumentOutOfRangeException>(() => new TemplatePool(Car(), -1));
    }

    [Fact]
    public void Copies_hang_under_the_parent_and_are_placed_in_world_space()
    {
        HeadlessHost.Create();
        var holder = new SceneObject("Traffic", new Vector3(100f, 0f, 0f));
        var pool = new TemplatePool(Car(), 2, holder.Transform);
        Assert.All(pool.Objects, o => Assert.Same(holder.Transform, o.Transform.Parent));
        var car = pool.Take(new Vector3(3f, 0f, 40f), Quaternion.Identity)!;
        Assert.Equal(new Vector3(3f, 0f, 40f), car.Transform.Position);
        // Take places the copy in world space, so below a parent at x = 100 the local x is 3 - 100
        // = -97.
        Assert.Equal(new Vector3(-97f, 0f, 40f), car.Transform.LocalPosition);
    }

    [Fact]
    public void Copies_go_with_the_scene_and_a_destroyed_copy_leaves_the_pool()
    {
        TemplatePool? pool = null;
        var scenes = new SceneCatalog()
            .Add(0, "highway", () => pool = new TemplatePool(Car(), 3))
            .Add(1, "menu", () => _ = new SceneObject("Menu"));
        var host = HeadlessHost.Create(scenes);
        host.LoadScene(scenes.ByIndex(0)!);
        // Filled while the scene was being built, the copies were still created and enabled before going off.
        Assert.Equal(["Car0.Create", "Car0.Enable", "Car0.Disable"], journal.Take(3));

        // Copied to an array, because the pool's own list shrinks when a copy is destroyed.
        var copies = pool!.Objects.ToArray();
        SceneObject.Destroy(copies[0]);
        host.Step();
        Assert.Equal(2, pool.Count);
        // With the first copy gone, the second is now the first free one.
        Assert.Same(copies[1], pool.Take(Vector3.Zero, Quaternion.Identity));

        // Loading through the host tears the old scene down within this call, so no step is needed
        // before the checks.
        host.LoadScene(scenes.ByIndex(1)!);
        Assert.All(copies, c => Assert.True(c.IsDestroyed));
        // A pool whose copies are gone gives null, as an exhausted one does, and does not throw.
        Assert.Null(pool.Take(Vector3.Zero, Quaternion.Identity));
        Assert.Equal(0, pool.Count);
    }
}
