/*
 * Checks how scene loads replace one scene with another and what outlives them. The constructor
 * registers a menu and a highway scene and loads the menu, so each test starts with it in place.
 * Loading through the host happens at once, whereas a load asked of SceneManager waits for the
 * following steps: one for a plain load, two for an async one in these tests. The builders' probes
 * write to a shared journal, which shows the order of teardown and creation.
 */
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Tests.Scenes;

public class SceneLoadTests
{
    readonly List<string> journal = new();
    readonly SceneCatalog scenes;
    readonly HeadlessHost host;

    public SceneLoadTests()
    {
        // The indices leave a gap, so an index is a key and not a position in the catalog: 3 finds
        // the second scene and 2 finds none.
        scenes = new SceneCatalog()
            .Add(0, "menu", () => Build("Menu"))
            .Add(3, "highway", () => Build("Road"));
        host = HeadlessHost.Create(scenes);
        host.LoadScene(scenes.ByIndex(0)!);
    }

    void Build(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<Probe>(p => p.Journal = journal);
        // Added after the parent's probe, so its creation entries follow the parent's.
        new SceneObject(name + " Child", o.Transform).AddComponent<Probe>(p => p.Journal = journal);
    }

    string[] RootNames() => host.World.Roots.Select(r => r.Name).ToArray();

    [Fact]
    public void AnAsyncLoadSwapsTheSceneOnceItIsDone()
    {
        host.Step();
        var menu = host.World.FindByName("Menu")!;
        journal.Clear();

        var load = SceneManager.LoadSceneAsync("highway");
        Assert.False(load.IsDone);
        host.Step();
        Assert.False(load.IsDone); // still loading: the old scene runs on
        Assert.False(SceneObject.IsGone(menu));
        Assert.Equal("menu", SceneManager.ActiveSceneName);

        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.True(SceneObject.IsGone(menu));
        Assert.Equal(["Road"], RootNames());
        Assert.Equal(3, SceneManager.ActiveSceneIndex);
        Assert.Equal("highway", SceneManager.ActiveSceneName);
        // The old scene is disabled and destroyed in full before the first object of the new one
        // is created. There are no Start entries yet, since those wait for the next step.
        Assert.Equal([
            "Menu.Disable", "Menu Child.Disable", "Menu.Destroy", "Menu Child.Destroy",
            "Road.Create", "Road.Enable", "Road Child.Create", "Road Child.Enable"], journal);

        journal.Clear();
        host.Step();
        Assert.Equal(["Road.Start", "Road Child.Start"], journal);
    }

    [Fact]
    public void ObjectsMarkedToSurviveLoadsDoWithTheirChildren()
    {
        var keeper = new SceneObject("Keeper");
        var keeperChild = new SceneObject("Keeper Child", keeper.Transform);
        keeper.AddComponent<Probe>(p => p.Journal = journal);
        SceneObject.SurviveLoads(keeper);
        // A child asking to survive leaves its parent behind.
        var menuChild = host.World.FindByName("Menu Child")!;
        SceneObject.SurviveLoads(menuChild);
        host.Step();
        journal.Clear();

        // A plain load is done after a single step.
        SceneManager.LoadScene(3);
        host.Step();

        Assert.False(SceneObject.IsGone(keeper));
        Assert.False(SceneObject.IsGone(keeperChild));
        Assert.False(SceneObject.IsGone(menuChild));
        Assert.True(keeper.ActiveInHierarchy);
        // A survivor is not even switched off and on while the scenes change.
        Assert.DoesNotContain("Keeper.Disable", journal);
        Assert.DoesNotContain("Menu Child.Destroy", journal);
        // Sorted by name, so the test does not depend on the order of the roots. Menu Child is a
        // root now, because it left its parent when it was marked.
        Assert.Equal(["Keeper", "Menu Child", "Road"], RootNames().Order());

        SceneManager.LoadScene("menu");
        host.Step();
        Assert.False(SceneObject.IsGone(keeper));
        // The mark holds for a second load too. The Menu Child listed here is the survivor, as the
        // new menu's own child hangs under Menu and is no root.
        Assert.Equal(["Keeper", "Menu", "Menu Child"], RootNames().Order());
    }

    [Fact]
    public void ALoadEndsTheOldScenesRoutinesAndInvocations()
    {
        var probe = host.World.FindFirst<Probe>()!;
        var ticks = 0;
        System.Collections.IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var routine = probe.StartRoutine(Forever());
        // The routine adds 1 each time it resumes and this adds 100, so either of them outliving
        // the load would change the count.
        probe.InvokeRepeating(() => ticks += 100, 0.02f, 0.02f);
        host.Step();

        SceneManager.LoadScene(3);
        host.Step();
        // Taken once the new scene is in. Three further frames must leave it as it is.
        int seen = ticks;
        host.Step(3);
        Assert.True(routine.IsDone);
        Assert.Equal(seen, ticks);
    }

    [Fact]
    public void ALoadOverriddenByALaterOneFinishesWhenTheLaterSceneIsIn()
    {
        var first = SceneManager.LoadSceneAsync("highway");
        var second = SceneManager.LoadSceneAsync("menu");
        Assert.False(first.IsDone);
        host.Step();
        Assert.False(first.IsDone);
        Assert.False(second.IsDone);

        host.Step();
        // The overridden load also completes, although its scene is not the one that ends up
        // active. Code waiting on it is therefore not left hanging.
        Assert.True(first.IsDone);
        Assert.True(second.IsDone);
        Assert.Equal("menu", SceneManager.ActiveSceneName);
        Assert.Equal(["Menu"], RootNames());
    }

    [Theory]
    [InlineData("7")]
    [InlineData("nowhere")]
    public void LoadingAnUnknownSceneFails(string which)
    {
        Assert.Throws<ArgumentException>(() =>
        {
            // A number takes the overload by index and other text the one by name. Both throw from
            // the call itself, before any step.
            if (int.TryParse(which, out var i)) SceneManager.LoadScene(i);
            else SceneManager.LoadScene(which);
        });
    }

    [Theory]
    [InlineData("3", "highway")]
    [InlineData("HIGHWAY", "highway")]
    [InlineData("0", "menu")]
    [InlineData("2", null)]
    [InlineData("-1", null)]
    [InlineData("race", null)]
    public void TheCatalogResolvesAnIndexOrAName(string word, string? expected)
    {
        // A word can be an index or a name in any letter case. An index that is not registered
        // gives null, as an unknown name does.
        Assert.Equal(expected, scenes.Resolve(word)?.Name);
    }
}
