/*
 * Pins down how the event bus delivers: a raise reaches its own event alone, handlers run in
 * subscription order, and changes made during a raise count from the next one. A table holds the
 * subscribe, unsubscribe and raise calls of each event, so the theories run the same checks over
 * it by name, while recorders log calls as text to compare. The later tests cover the static
 * Instance: who holds it when a second bus appears, after the holder was destroyed, under a new
 * host and across a scene change.
 */
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Core;

namespace Roadbound.Game.Tests.Core;

public class EventManagerTests
{
    /// <summary>Listens with plain methods, so every subscription makes a fresh but equal handler.</summary>
    sealed class Recorder(string name, List<string>? shared = null)
    {
        /// <summary>
        /// A list passed in is shared between recorders, so one log shows the order of calls across
        /// several handlers. Without one, each recorder keeps its own.
        /// </summary>
        public readonly List<string> Calls = shared ?? new();
        public void Point(SceneObject point) => Calls.Add($"{name}:{point.Name}");
        /// <summary>
        /// Logs both arguments in the order they came, so a raise that swapped them would give
        /// "r:B,A" where "r:A,B" is expected.
        /// </summary>
        public void Pair(SceneObject passenger, SceneObject point) => Calls.Add($"{name}:{passenger.Name},{point.Name}");
        public void Ride(SceneObject passenger) => Calls.Add($"{name}:{passenger.Name}");
        public void Camera() => Calls.Add(name);
        public void CutScene() => Calls.Add(name);
        public void Cargo() => Calls.Add(name);
    }

    /// <summary>
    /// Outside its class an event can only stand left of += or -=, so it can't be passed around as
    /// a value; each case wraps those uses in lambdas instead. Raise takes two objects for every
    /// case, and a case whose event needs fewer ignores the rest.
    /// </summary>
    sealed record EventCase(
        Action<EventManager, Recorder> Subscribe,
        Action<EventManager, Recorder> Unsubscribe,
        Action<EventManager, SceneObject, SceneObject> Raise,
        string ExpectedCall);

    // Each raise with the event it must reach and what a recorder named "r" logs for arguments "A" and "B".
    static readonly Dictionary<string, EventCase> Events = new()
    {
        ["OnCarArrivalDropPoint"] = new((b, r) => b.OnCarArrivalDropPoint += r.Point, (b, r) => b.OnCarArrivalDropPoint -= r.Point,
            (b, x, _) => b.RaiseCarArrivalDropEvent(x), "r:A"),
        ["OnCarReachedPickupPoint"] = new((b, r) => b.OnCarReachedPickupPoint += r.Point, (b, r) => b.OnCarReachedPickupPoint -= r.Point,
            (b, x, _) => b.RaiseCarArrivalPickEvent(x), "r:A"),
        ["OnCarReachedOpenWorldPickupPoint"] = new((b, r) => b.OnCarReachedOpenWorldPickupPoint += r.Pair, (b, r) => b.OnCarReachedOpenWorldPickupPoint -= r.Pair,
            (b, x, y) => b.RaiseCarArivalPickUpOpenWorld(x, y), "r:A,B"),
        ["OnVehicleCameraButtonChange"] = new((b, r) => b.OnVehicleCameraButtonChange += r.Camera, (b, r) => b.OnVehicleCameraButtonChange -= r.Camera,
            (b, _, _) => b.RaiseVehicleCameraButtonChangeEvent(), "r"),
        ["CameraRigActivation"] = new((b, r) => b.CameraRigActivation += r.Camera, (b, r) => b.CameraRigActivation -= r.Camera,
            (b, _, _) => b.RaiseCameraRigEvent(), "r"),
        ["OnAcceptRide"] = new((b, r) => b.OnAcceptRide += r.Ride, (b, r) => b.OnAcceptRide -= r.Ride,
            (b, x, _) => b.RaiseAcceptRideEvent(x), "r:A"),
        ["OnRejectRide"] = new((b, r) => b.OnRejectRide += r.Ride, (b, r) => b.OnRejectRide -= r.Ride,
            (b, x, _) => b.RaiseRejectRideEvent(x), "r:A"),
        ["OnPassengerSitEvent"] = new((b, r) => b.OnPassengerSitEvent += r.Ride, (b, r) => b.OnPassengerSitEvent -= r.Ride,
            (b, x, _) => b.RaisePassengerSitEvent(x), "r:A"),
        ["CutSceneCompleteEvent"] = new((b, r) => b.CutSceneCompleteEvent += r.CutScene, (b, r) => b.CutSceneCompleteEvent -= r.CutScene,
            (b, _, _) => b.RaiseCutSceneCompleteEvent(), "r"),
        ["CutSceneStartEvent"] = new((b, r) => b.CutSceneStartEvent += r.CutScene, (b, r) => b.CutSceneStartEvent -= r.CutScene,
            (b, _, _) => b.RaiseCutSceneStartEvent(), "r"),
        ["CargoLoadingComplete"] = new((b, r) => b.CargoLoadingComplete += r.Cargo, (b, r) => b.CargoLoadingComplete -= r.Cargo,
            (b, _, _) => b.RaiseCargoLoadedEvent(), "r"),
        ["CargoDropEvent"] = new((b, r) => b.CargoDropEvent += r.Cargo, (b, r) => b.CargoDropEvent -= r.Cargo,
            (b, _, _) => b.RaiseCargoDropEvent(), "r"),
    };

    /// <summary>
    /// The rows carry only the key and each test looks its case up again: a string gives a readable
    /// test name, which delegates would not.
    /// </summary>
    public static TheoryData<string> EventNames => new(Events.Keys);

    /// <summary>
    /// xUnit builds a new instance of the class for each test and field initialisers run from top
    /// to bottom, so there is a fresh host before the two scene objects are made.
    /// </summary>
    readonly HeadlessHost host = HeadlessHost.Create();
    readonly SceneObject a = new("A");
    readonly SceneObject b = new("B");

    static EventManager NewBus(string name = "Events") => new SceneObject(name).AddComponent<EventManager>();

    void RaiseAll(EventManager bus)
    {
        foreach (var e in Events.Values) e.Raise(bus, a, b);
    }

    /// <summary>
    /// Passes when no raise throws. A plain C# event without handlers is null, so invoking one
    /// unguarded would fail here.
    /// </summary>
    [Fact]
    public void RaisingWithoutSubscribersDoesNothing()
    {
        RaiseAll(NewBus());
    }

    [Theory]
    [MemberData(nameof(EventNames))]
    public void RaiseReachesOnlyItsOwnEventWithItsArguments(string name)
    {
        var bus = NewBus();
        var r = new Recorder("r");
        Events[name].Subscribe(bus, r);

        // The other events go first, while the log must still be empty: a raise wired to the wrong
        // event shows up as a stray entry.
        foreach (var (other, e) in Events)
            if (other != name) e.Raise(bus, a, b);
        Assert.Empty(r.Calls);

        Events[name].Raise(bus, a, b);
        Assert.Equal([Events[name].ExpectedCall], r.Calls);
    }

    /// <summary>
    /// Each += and -= turns the recorder's method into a new delegate. Removal still works because
    /// delegates are equal when target and method are equal, so the calls per raise go from 2 to 1
    /// to 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(EventNames))]
    public void DoubleSubscriptionRunsTwiceAndEachUnsubscribeWithAFreshHandlerRemovesOne(string name)
    {
        var bus = NewBus();
        var e = Events[name];
        var r = new Recorder("r");
        e.Subscribe(bus, r);
        e.Subscribe(bus, r);

        e.Raise(bus, a, b);
        Assert.Equal(2, r.Calls.Count);

        r.Calls.Clear();
        e.Unsubscribe(bus, r);
        e.Raise(bus, a, b);
        Assert.Single(r.Calls);

        r.Calls.Clear();
        e.Unsubscribe(bus, r);
        e.Unsubscribe(bus, r); // not subscribed any more: no effect
        e.Raise(bus, a, b);
        Assert.Empty(r.Calls);
    }

    [Fact]
    public void HandlersRunInSubscriptionOrderAndUnsubscribeDropsTheLastMatchingEntry()
    {
        var bus = NewBus();
        var log = new List<string>();
        var first = new Recorder("first", log);
        var second = new Recorder("second", log);
        bus.OnCarReachedPickupPoint += first.Point;
        bus.OnCarReachedPickupPoint += second.Point;
        bus.OnCarReachedPickupPoint += first.Point;

        bus.RaiseCarArrivalPickEvent(a);
        Assert.Equal(["first:A", "second:A", "first:A"], log);

        log.Clear();
        // Removal searches from the end of the list: [first, second, first] becomes [first,
        // second]. Dropping the first match instead would leave [second, first].
        bus.OnCarReachedPickupPoint -= first.Point;
        bus.RaiseCarArrivalPickEvent(a);
        Assert.Equal(["first:A", "second:A"], log);
    }

    [Fact]
    public void ChangesMadeDuringARaiseApplyFromTheNextRaise()
    {
        var bus = NewBus();
        var log = new List<string>();
        var late = new Recorder("late", log);
        var added = new Recorder("added", log);
        void Changer()
        {
            log.Add("changer");
            // The running raise keeps the handler list it began with, so late is still called and
            // added is not. Afterwards the list is [Changer, added].
            bus.CutSceneStartEvent -= late.CutScene;
            bus.CutSceneStartEvent += added.CutScene;
        }
        bus.CutSceneStartEvent += Changer;
        bus.CutSceneStartEvent += late.CutScene;

        bus.RaiseCutSceneStartEvent();
        Assert.Equal(["changer", "late"], log);

        log.Clear();
        // Without this the second raise would log "changer" too and subscribe added once more.
        bus.CutSceneStartEvent -= Changer;
        bus.RaiseCutSceneStartEvent();
        Assert.Equal(["added"], log);
    }

    [Fact]
    public void AHandlerThatUnsubscribesItselfFinishesTheRunningRaiseAndMissesLaterOnes()
    {
        var bus = NewBus();
        var log = new List<string>();
        var before = new Recorder("before", log);
        var after = new Recorder("after", log);
        void Once(SceneObject passenger)
        {
            log.Add("once");
            // Removing itself must not make the running raise skip the handler behind it: after
            // still gets its call, and only the next raise goes without Once.
            bus.OnPassengerSitEvent -= Once;
        }
        bus.OnPassengerSitEvent += before.Ride;
        bus.OnPassengerSitEvent += Once;
        bus.OnPassengerSitEvent += after.Ride;

        bus.RaisePassengerSitEvent(a);
        Assert.Equal(["before:A", "once", "after:A"], log);

        log.Clear();
        bus.RaisePassengerSitEvent(a);
        Assert.Equal(["before:A", "after:A"], log);
    }

    [Fact]
    public void TheFirstBusRegistersAndASecondLiveOneDoesNotReplaceIt()
    {
        // The bus registers while it is being added; no frame has to pass before Instance can be
        // read.
        var first = NewBus("First");
        Assert.Same(first, EventManager.Instance);

        var second = NewBus("Second");
        Assert.Same(first, EventManager.Instance);
        Assert.False(second.IsDestroyed); // left alone, just unused
    }

    [Fact]
    public void ABusCreatedAfterTheRegisteredOneWasDestroyedReplacesIt()
    {
        var first = NewBus("First");
        // Instance goes on pointing at the destroyed bus, so a non-null Instance doesn't prove a
        // live one. The next bus to be created takes its place, where a live holder would have
        // kept it.
        SceneObject.Destroy(first.Object);
        host.Step();
        Assert.Same(first, EventManager.Instance); // the bus never clears it

        var second = NewBus("Second");
        Assert.Same(second, EventManager.Instance);
    }

    [Fact]
    public void ABusLeftOverFromAnEarlierRunIsReplaced()
    {
        // Instance is static and outlives a host. Nothing destroys the old bus here, so the new
        // host alone must be enough for the next bus to take over; otherwise one test's bus would
        // leak into the next.
        var old = NewBus("Old");
        HeadlessHost.Create();
        var fresh = NewBus("Fresh");
        Assert.NotSame(old, fresh);
        Assert.Same(fresh, EventManager.Instance);
    }

    /// <summary>Subscribes on its first frame and unsubscribes when destroyed, like the level controller.</summary>
    sealed class SitListener : Component
    {
        public int Heard;
        void Handle(SceneObject passenger) => Heard++;
        protected override void OnStart() => EventManager.Instance!.OnPassengerSitEvent += Handle;
        /// <summary>
        /// Reads Instance again instead of keeping the bus from OnStart. This works only while
        /// Instance is neither cleared nor handed to a new bus before the old scene's listeners are
        /// gone.
        /// </summary>
        protected override void OnDestroy() => EventManager.Instance!.OnPassengerSitEvent -= Handle;
    }

    [Fact]
    public void EachSceneBringsItsOwnBusAndTearingDownTheOldOneIsHarmless()
    {
        SitListener? listener = null;
        // Builds both scenes. Every load overwrites the captured listener, which is why the first
        // one is saved before the second scene loads.
        void Level()
        {
            new SceneObject("Events").AddComponent<EventManager>();
            listener = new SceneObject("Controller").AddComponent<SitListener>();
        }
        var scenes = new SceneCatalog().Add(1, "one", Level).Add(2, "two", Level);
        // A second host, since this test needs a catalog of its own; the one from the field is not
        // used here.
        var h = HeadlessHost.Create(scenes);

        h.LoadScene(scenes.ByIndex(1)!);
        h.Step();
        var firstBus = EventManager.Instance!;
        var firstListener = listener!;
        firstBus.RaisePassengerSitEvent(a);
        Assert.Equal(1, firstListener.Heard);

        // The bus goes down before its listener; the listener's unsubscribe still lands on the old bus.
        SceneManager.LoadScene(2);
        h.Step();
        Assert.True(firstBus.IsDestroyed);
        Assert.True(firstListener.IsDestroyed);
        Assert.NotSame(firstBus, EventManager.Instance);

        // Gives the new listener a frame to subscribe in OnStart; a raise before that would leave
        // its count at 0.
        h.Step();
        EventManager.Instance!.RaisePassengerSitEvent(a);
        Assert.Equal(1, firstListener.Heard);
        Assert.Equal(1, listener!.Heard);
    }
}
