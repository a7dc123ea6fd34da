/*
 * Pins down when components are created, enabled, started, updated, disabled and destroyed, and in
 * which order. Probe components write entries such as "A.Create" to one shared journal, which the
 * tests compare with an expected list and clear between phases. Frames run only when a test calls
 * Step, so entries seen without a step come from the call just made. Tests that load a built scene
 * replace the host with one made from their own catalog, and objects created afterwards belong to
 * that newer host.
 */
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Tests.Scenes;

public class LifecycleTests
{
    readonly List<string> journal = new();
    /// <summary>
    /// Not readonly, because the tests that build a scene put a host with a catalog in its place.
    /// </summary>
    HeadlessHost host = HeadlessHost.Create();

    /// <summary>
    /// The journal is set in the callback because, outside a builder, creation and enabling happen
    /// inside AddComponent. Set on the returned probe, it would come too late for those two
    /// entries. The frames flag adds the Fixed, Update and Late entries, while Start is logged
    /// either way.
    /// </summary>
    Probe Add(SceneObject o, bool frames = false) => o.AddComponent<Probe>(p =>
    {
        p.Journal = journal;
        p.Frames = frames;
    });

    [Fact]
    public void ABuilderCreatesInItsOwnOrderAfterFillingSettings()
    {
        void Build()
        {
            var a = new SceneObject("A");
            // Setting is filled after AddComponent has returned and still shows up in
            // "A.Create(a)", which is only possible if creation waits for the builder to end.
            Add(a).Setting = "a";
            var b = new SceneObject("B");
            var child = new SceneObject("C", b.Transform);
            Add(child).Setting = "c";
            Add(b).Setting = "b"; // added after its child: creation follows the builder, not the hierarchy
            Assert.Empty(journal); // nothing runs while the scene is being built
        }
        var scenes = new SceneCatalog().Add(0, "level", Build);
        host = HeadlessHost.Create(scenes);
        host.LoadScene(scenes.ByIndex(0)!);

        // Each component is created and enabled before the next one is created. There is no pass
        // of creations followed by a pass of enables.
        Assert.Equal(["A.Create(a)", "A.Enable", "C.Create(c)", "C.Enable", "B.Create(b)", "B.Enable"], journal);
    }

    /// <summary>Instantiates a template when created, the way a level controller builds its level.</summary>
    sealed class Spawner : Component
    {
        public List<string> Journal = new();
        public Template? Level;
        public SceneObject? Spawned;

        protected internal override void OnCreate()
        {
            Journal.Add("Spawner.Create begins");
            // The builder has finished by the time OnCreate runs, so this call creates and enables
            // the new objects itself instead of leaving them for later.
            Spawned = Level!.Instantiate(new System.Numerics.Vector3(0f, 0f, 50f), null);
            // Reads the position at once, which shows that the pose is in place when Instantiate
            // returns.
            Journal.Add($"Spawner.Create ends, level at z {Spawned.Transform.Position.Z}");
        }

        protected internal override void OnEnable() => Journal.Add("Spawner.Enable");
    }

    [Fact]
    public void ATemplateInstantiatedWhileABuiltSceneIsBeingCreatedIsCreatedBeforeInstantiateReturns()
    {
        var level = new Template("Level", () =>
        {
            var root = new SceneObject("Level");
            Add(new SceneObject("Pickup", root.Transform));
            return root;
        });
        void Build()
        {
            // Level has to be set in the callback, since OnCreate uses it without a null check.
            new SceneObject("Controller").AddComponent<Spawner>(s => { s.Journal = journal; s.Level = level; });
            Add(new SceneObject("After"));
        }
        var scenes = new SceneCatalog().Add(0, "level", Build);
        host = HeadlessHost.Create(scenes);
        host.LoadScene(scenes.ByIndex(0)!);

        // "After" was added before the pickup existed and is still created later: the nested
        // instantiation runs to its end inside the controller's creation, and then the queue goes
        // on.
        Assert.Equal([
            "Spawner.Create begins", "Pickup.Create", "Pickup.Enable", "Spawner.Create ends, level at z 50", "Spawner.Enable",
            "After.Create", "After.Enable"], journal);
        host.Step();
        // Skips the seven entries checked above. The starts follow the order of creation, so the
        // pickup comes before "After".
        Assert.Equal(["Pickup.Start", "After.Start"], journal.Skip(7));
    }

    [Fact]
    public void ATemplateBuiltInsideABuilderWaitsForTheBuilderSoItsSettingsCanBeFilled()
    {
        var part = new Template("Part", () =>
        {
            var root = new SceneObject("Part");
            Add(root);
            return root;
        });
        void Build()
        {
            var instance = part.Instantiate();
            // The probe can already be fetched while its creation is pending, and what is set here
            // reaches its Create entry.
            instance.GetComponent<Probe>()!.Setting = "filled";
            Assert.Empty(journal);
        }
        var scenes = new SceneCatalog().Add(0, "level", Build);
        host = HeadlessHost.Create(scenes);
        host.LoadScene(scenes.ByIndex(0)!);
        Assert.Equal(["Part.Create(filled)", "Part.Enable"], journal);
    }

    [Fact]
    public void OutsideABuilderAComponentIsCreatedAndEnabledWhenAdded()
    {
        Add(new SceneObject("A"));
        Assert.Equal(["A.Create", "A.Enable"], journal);
    }

    [Fact]
    public void FirstFrameCallComesBeforeTheFirstFrameStepsAndOnlyOnce()
    {
        Add(new SceneObject("A"), frames: true);
        Add(new SceneObject("B"), frames: true);
        // Drops the Create and Enable entries, leaving only what the frames add.
        journal.Clear();

        // Within a frame a phase runs over both components before the next phase begins, and the
        // second frame has no Start entries.
        host.Step(2);
        Assert.Equal([
            "A.Start", "B.Start", "A.Fixed", "B.Fixed", "A.Update", "B.Update", "A.Late", "B.Late",
            "A.Fixed", "B.Fixed", "A.Update", "B.Update", "A.Late", "B.Late"], journal);
    }

    [Fact]
    public void AComponentAddedDuringAFrameStartsOnTheNextFrameBeforeItsFirstUpdate()
    {
        var spawner = Add(new SceneObject("Spawner"));
        spawner.OnUpdateDo = () =>
        {
            // Clears itself first, so only one object is added however many frames follow.
            spawner.OnUpdateDo = null;
            Add(new SceneObject("Late"), frames: true);
        };
        // The new object is added during this frame's update. Its Start entry turns up only after
        // the clear below, so it did not start in the frame that added it.
        host.Step();
        journal.Clear();

        host.Step();
        Assert.Equal(["Late.Start", "Late.Fixed", "Late.Update", "Late.Late"], journal);
    }

    [Fact]
    public void DeactivatingAParentDisablesItsComponentsAndItsChildrensAndActivatingEnablesThemAgain()
    {
        var parent = new SceneObject("P");
        var child = new SceneObject("C", parent.Transform);
        var grandchild = new SceneObject("G", child.Transform);
        var off = new SceneObject("Off", parent.Transform);
        off.SetActive(false);
        Add(parent);
        Add(child);
        var g = Add(grandchild, frames: true);
        Add(off); // on an inactive object: waits to be created until it is active
        // Gets the active probes started here, so that enabling them again later brings no second
        // Start.
        host.Step();
        Assert.DoesNotContain("Off.Create", journal);
        journal.Clear();

        parent.SetActive(false);
        // Parents come before their children. Off has no entry, because its component was never
        // enabled.
        Assert.Equal(["P.Disable", "C.Disable", "G.Disable"], journal);
        Assert.False(grandchild.ActiveInHierarchy);
        Assert.True(grandchild.ActiveSelf);
        Assert.False(g.IsActiveAndEnabled);
        journal.Clear();
        host.Step();
        Assert.Empty(journal); // inactive: no frame calls

        parent.SetActive(true);
        Assert.Equal(["P.Enable", "C.Enable", "G.Enable"], journal);
        Assert.False(off.ActiveInHierarchy); // its own flag still holds it off
        journal.Clear();

        // Its parent is active by now, so its own flag decides. The component is created and
        // enabled first and starts in the step that follows; G, started long before, gives only
        // frame entries.
        off.SetActive(true);
        host.Step();
        Assert.Equal(["Off.Create", "Off.Enable", "Off.Start", "G.Fixed", "G.Update", "G.Late"], journal);
    }

    /// <summary>Switches its own object straight off again, like a panel that hides itself.</summary>
    sealed class SelfHider : Component
    {
        protected internal override void OnEnable() => Object.SetActive(false);
    }

    /// <summary>Switches its own object straight back on.</summary>
    sealed class SelfShower : Component
    {
        protected internal override void OnDisable() => Object.SetActive(true);
    }

    [Fact]
    public void AnObjectThatSwitchesItselfOffWhileBeingActivatedKeepsItsChildrenOff()
    {
        var parent = new SceneObject("P");
        var child = new SceneObject("C", parent.Transform);
        Add(child);
        // Switched off before the hider is added, so its OnEnable first runs in the activation
        // under test and not on being added.
        parent.SetActive(false);
        parent.AddComponent<SelfHider>();
        journal.Clear();

        // OnEnable calls SetActive(false) from inside this call. The outer activation must notice
        // that and not go on to enable the child.
        parent.SetActive(true);
        Assert.False(parent.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(journal);
        // A step shows that no enable or start was left waiting for the next frame.
        host.Step();
        Assert.Empty(journal);
    }

    [Fact]
    public void AnObjectThatSwitchesItselfBackOnWhileBeingDeactivatedKeepsItsChildrenOn()
    {
        var parent = new SceneObject("P");
        parent.AddComponent<SelfShower>();
        var own = Add(parent);
        var child = new SceneObject("C", parent.Transform);
        Add(child);
        journal.Clear();

        // OnDisable switches the object on again in the middle of this call. The exact order of
        // entries is left open: the test asks only that everything ends up on and that disables
        // and enables balance.
        parent.SetActive(false);
        Assert.True(parent.ActiveInHierarchy);
        Assert.True(child.ActiveInHierarchy);
        Assert.True(own.IsActiveAndEnabled);
        // Whatever was switched off on the way was switched on again.
        Assert.Equal(journal.Count(e => e.EndsWith(".Disable")), journal.Count(e => e.EndsWith(".Enable")));
    }

    [Fact]
    public void DisablingOneComponentStopsOnlyIts()
    {
        var o = new SceneObject("A");
        var first = Add(o, frames: true);
        // A ready-made instance takes no callback, so its fields are filled before it is handed
        // over.
        var second = o.AddComponent(new Probe { Journal = journal, Frames = true, Setting = "2" });
        host.Step();
        journal.Clear();

        first.Enabled = false;
        host.Step();
        // Both probes log under the name "A", so a single set of frame entries shows that just one
        // of them still runs.
        Assert.Equal(["A.Disable", "A.Fixed", "A.Update", "A.Late"], journal);
        Assert.True(second.IsActiveAndEnabled);

        journal.Clear();
        first.Enabled = true;
        Assert.Equal(["A.Enable"], journal); // already started: no second first-frame call
    }

    [Fact]
    public void MovingUnderAnInactiveParentDisablesAndMovingOutEnables()
    {
        var hidden = new SceneObject("Hidden");
        hidden.SetActive(false);
        var o = new SceneObject("O");
        Add(o);
        journal.Clear();

        // Changing the parent changes whether the object is active in the hierarchy, so the
        // callback comes from this call and needs no step.
        o.Transform.SetParent(hidden.Transform);
        Assert.Equal(["O.Disable"], journal);
        o.Transform.SetParent(null);
        // The journal was not cleared in between, so this also shows that each move gave exactly
        // one entry.
        Assert.Equal(["O.Disable", "O.Enable"], journal);
    }

    [Fact]
    public void DestroyingDisablesTheWholeSubtreeThenDestroysItAtTheEndOfTheFrame()
    {
        var parent = new SceneObject("P");
        var child = new SceneObject("C", parent.Transform);
        var p = Add(parent, frames: true);
        var c = Add(child);
        host.Step();
        journal.Clear();

        SceneObject.Destroy(parent);
        Assert.False(SceneObject.IsGone(parent)); // still here until the frame ends
        host.Step();

        // The object still gets its calls for this frame. Then the whole subtree is disabled
        // before anything in it is destroyed, so a component being destroyed finds the others
        // already disabled.
        Assert.Equal(["P.Fixed", "P.Update", "P.Late", "P.Disable", "C.Disable", "P.Destroy", "C.Destroy"], journal);
        Assert.True(SceneObject.IsGone(parent));
        Assert.True(SceneObject.IsGone(child));
        Assert.True(Component.IsGone(p));
        Assert.True(Component.IsGone(c));
        Assert.DoesNotContain(parent, host.World.Roots);
        Assert.Null(host.World.FindFirst<Probe>(includeInactive: true));

        journal.Clear();
        host.Step();
        Assert.Empty(journal);
    }

    [Fact]
    public void DestroyingAnInactiveObjectSkipsDisable()
    {
        var o = new SceneObject("O");
        Add(o);
        o.SetActive(false);
        // The Disable entry from switching off is dropped here, so a second one during destruction
        // would show up.
        journal.Clear();

        SceneObject.DestroyImmediate(o);
        Assert.Equal(["O.Destroy"], journal);
        Assert.True(SceneObject.IsGone(o));
    }

    [Fact]
    public void ADelayedDestroyWaitsItsGameSeconds()
    {
        var o = new SceneObject("O");
        Add(o);
        SceneObject.Destroy(o, 0.1f); // five 20 ms frames

        // Four frames make 80 ms, short of the 100 asked for. The fifth reaches it.
        host.Step(4);
        Assert.False(SceneObject.IsGone(o));
        host.Step();
        Assert.True(SceneObject.IsGone(o));
        Assert.Equal(["O.Create", "O.Enable", "O.Start", "O.Disable", "O.Destroy"], journal);
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObject()
    {
        var o = new SceneObject("O");
        var p = Add(o);
        Component.Destroy(p);
        // Destroying a component waits for the end of the frame as well: it still gets its Start
        // before Disable and Destroy.
        host.Step();

        Assert.True(Component.IsGone(p));
        Assert.False(SceneObject.IsGone(o));
        Assert.Null(o.GetComponent<Probe>());
        Assert.Equal(["O.Create", "O.Enable", "O.Start", "O.Disable", "O.Destroy"], journal);
    }

    [Fact]
    public void IsGoneHoldsForNullReferences()
    {
        // Null counts as gone, so a caller needs only one test for a missing or a destroyed
        // object.
        Assert.True(SceneObject.IsGone(null));
        Assert.True(Component.IsGone(null));
    }

    [Fact]
    public void ObjectsOfAnEarlierHostCountAsDestroyed()
    {
        var o = new SceneObject("O");
        var p = Add(o);
        // The new host's world takes over as the current one. The older objects count as gone
        // though nobody destroyed them.
        HeadlessHost.Create();
        Assert.True(SceneObject.IsGone(o));
        Assert.True(Component.IsGone(p));
    }
}
