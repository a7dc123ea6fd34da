/*
 * Checks that values held in static SceneValue fields last only as long as the scene that set
 * them. The first scene's builder fills two such values, sets the player's car and subscribes to
 * its collision event; the second scene sets none of these. Reading them before, during and after
 * the change of scene shows when they go. Further tests cover a new host, having no world at all,
 * and the cost of repeated writes.
 */
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;

namespace Roadbound.Engine.Tests.Scenes;

public class SceneValueTests
{
    /// <summary>
    /// The field is static, but what it reads belongs to the current world, so the same object
    /// gives null after a change of scene or host.
    /// </summary>
    static readonly SceneValue<string> Named = new();
    static readonly SceneValue<float> Figure = new();

    /// <summary>Reads the scene's values when it is torn down, as a listener unsubscribing from the scene's bus does.</summary>
    sealed class Teardown : Component
    {
        /// <summary>
        /// Static, so the recorded value can still be read after the component has been destroyed.
        /// </summary>
        public static string? SeenOnDestroy;
        protected internal override void OnDestroy() => SeenOnDestroy = Named.Value;
    }

    static void One()
    {
        Named.Value = "one";
        Figure.Value = 2.5f;
        new SceneObject("Teardown").AddComponent<Teardown>();
        VehicleKit.Player = Car("Car");
        VehicleKit.PlayerCollision += (_, _) => heardInSceneOne++;
    }

    static int heardInSceneOne;

    static CarController Car(string name)
    {
        var car = new SceneObject(name);
        car.AddComponent<Body>(b => b.IsKinematic = true);
        return car.AddComponent<CarController>();
    }

    [Fact]
    public void ValuesOfOneSceneAreGoneInTheNextButItsTeardownStillSeesThem()
    {
        // The counter is static and outlives a test instance, so it is set to zero before the
        // scene subscribes.
        heardInSceneOne = 0;
        var scenes = new SceneCatalog().Add(1, "one", One).Add(2, "two", () => _ = new SceneObject("Empty"));
        var host = HeadlessHost.Create(scenes);
        host.LoadScene(scenes.ByIndex(1)!);
        host.Step();
        Assert.Equal(("one", 2.5f), (Named.Value, Figure.Value));
        Assert.NotNull(VehicleKit.Player);

        SceneManager.LoadScene(2);
        host.Step();
        // Teardown comes before the values are dropped: OnDestroy still read "one", while the next
        // check reads null.
        Assert.Equal("one", Teardown.SeenOnDestroy);
        Assert.Null(Named.Value);
        Assert.Equal(0f, Figure.Value);
        Assert.Null(VehicleKit.Player);
        // The last scene's listeners went with it.
        VehicleKit.RaisePlayerCollision(Car("Car Two"), default);
        // A handler left over from the first scene would have raised this to 1.
        Assert.Equal(0, heardInSceneOne);
    }

    [Fact]
    public void ASecondHostStartsEmptyAndNoWorldReadsTheDefault()
    {
        HeadlessHost.Create();
        Named.Value = "first run";
        HeadlessHost.Create();
        Assert.Null(Named.Value);

        World.ClearCurrent();
        // With no current world the write has nowhere to go. It does not throw, and the value
        // still reads as the default.
        Named.Value = "nowhere";
        Assert.Null(Named.Value);
        // Makes a world current again, since the clearing above left none.
        HeadlessHost.Create();
    }

    [Fact]
    public void SettingAFigureAgainAllocatesNothing()
    {
        HeadlessHost.Create();
        // The first write comes before the measurement, so storage set up on first use is not
        // counted.
        Figure.Value = 1f;
        // Counts this thread alone, so allocations by tests running on other threads do not
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Figure.Value = i;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(99f, Figure.Value);
    }
}
