/*
 * Checks where transforms end up in a hierarchy and how objects are built from templates and found
 * again. Creating a host makes its world the current one, so a plain new SceneObject lands there
 * without being handed the host. Many hierarchy tests start from the tree built by one helper and
 * compare object names, while poses are compared through helpers that allow for float error. The
 * expected numbers follow from yaw turning +z towards +x, so a yaw of 90 degrees takes forward to
 * +x and right to -z. The second class uses one shared template and a component that records where
 * it stood when it was created.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Tests.Scenes;

public class HierarchyTests
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so this initializer
    /// gives every test a fresh world before its body creates any object.
    /// </summary>
    readonly HeadlessHost host = HeadlessHost.Create();

    /// <summary>Root → A(A1, A2), B (inactive) → B1 → B1a, C; A2 is created before A1 and moved in front.</summary>
    static SceneObject Tree()
    {
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root.Transform);
        _ = new SceneObject("A2", a.Transform);
        // Creation order (A2, A1) and sibling order (A1, A2) differ from here on, so a traversal
        // that followed creation order would fail the descendant test.
        new SceneObject("A1", a.Transform).Transform.SetSiblingIndex(0);
        var b = new SceneObject("B", root.Transform);
        // B goes off before B1 and B1a exist, so both are born below an inactive object.
        b.SetActive(false);
        var b1 = new SceneObject("B1", b.Transform);
        _ = new SceneObject("B1a", b1.Transform);
        _ = new SceneObject("C", root.Transform);
        return root;
    }

    /// <summary>
    /// Measures one distance over the three axes together, so the errors of the axes add up. When
    /// the vectors hold angles there is no wrap-around: 359.99 against 0 counts as far apart.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares the angle between the rotations, in degrees, rather than their components.
    /// </summary>
    static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathX.Angle(expected, actual) < 0.01f, $"expected {expected}, got {actual} ({MathX.Angle(expected, actual)} degrees apart)");

    [Fact]
    public void DescendantsAreRootFirstDepthFirstInChildOrderIncludingInactiveOnes()
    {
        var list = new List<Transform>();
        // The starting transform is part of the result, which is why Root heads the expected list.
        Tree().Transform.GetDescendants(list);
        Assert.Equal(["Root", "A", "A1", "A2", "B", "B1", "B1a", "C"], list.Select(t => t.Object.Name));
    }

    [Theory]
    [InlineData("A", "A")]
    [InlineData("A/A2", "A2")]
    [InlineData("B/B1/B1a", "B1a")] // under an inactive object too
    [InlineData("A/B1", null)]
    [InlineData("A1", null)] // a grandchild is not a child
    [InlineData("Nope", null)]
    [InlineData("", null)]
    [InlineData("A/", null)]
    public void FindFollowsAPathOfChildNames(string path, string? expected)
    {
        // A failed search becomes null through the ?. operator, so one assertion serves hits and
        // misses. An empty path does not give the start itself, and a trailing slash asks for a
        // child with an empty name, which none has.
        Assert.Equal(expected, Tree().Transform.Find(path)?.Object.Name);
    }

    [Fact]
    public void FindChildLooksOnlyAtDirectChildren()
    {
        var root = Tree();
        Assert.Equal("C", root.Transform.FindChild("C")?.Object.Name);
        // A1 does exist two levels down, so the null shows that the search does not descend.
        Assert.Null(root.Transform.FindChild("A1"));
    }

    [Fact]
    public void SetParentKeepsTheWorldPoseUnlessToldOtherwise()
    {
        var parent = new SceneObject("Parent", new Vector3(1f, 2f, 3f));
        parent.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var o = new SceneObject("O", new Vector3(5f, 0f, -1f));
        var rotation = MathX.Euler(10f, 30f, 0f);
        o.Transform.Rotation = rotation;

        // The world pose is kept by default, so the local position, rotation and scale must be
        // recomputed against the moved, turned and scaled parent.
        o.Transform.SetParent(parent.Transform);
        AssertNear(new Vector3(5f, 0f, -1f), o.Transform.Position);
        AssertSameRotation(rotation, o.Transform.Rotation);
        // World scale stays 1 although the parent scales by 2, so the local scale has to become
        // one half.
        AssertNear(Vector3.One, o.Transform.LossyScale);
        // (4, -2, -4) from the parent, turned back by its yaw and halved by its scale.
        AssertNear(new Vector3(2f, -1f, 2f), o.Transform.LocalPosition);
        Assert.Same(parent.Transform, o.Transform.Parent);
        // The world's root list has to follow the change of parent: an object with a parent leaves
        // it, and the move back to null below enters it again.
        Assert.DoesNotContain(o, host.World.Roots);

        o.Transform.SetParent(null);
        AssertNear(new Vector3(5f, 0f, -1f), o.Transform.Position);
        AssertSameRotation(rotation, o.Transform.Rotation);
        Assert.Contains(o, host.World.Roots);

        // Here the local values stay and the world pose changes. O was a root at (5, 0, -1), and
        // those numbers now count from the parent.
        o.Transform.SetParent(parent.Transform, keepWorldPose: false);
        AssertNear(new Vector3(5f, 0f, -1f), o.Transform.LocalPosition);
        // The local (5, 0, -1) doubled by the parent's scale is (10, 0, -2). The yaw of 90 degrees
        // turns x into -z and z into x, giving (-2, 0, -10) from the parent's position.
        AssertNear(new Vector3(1f, 2f, 3f) + new Vector3(-2f, 0f, -10f), o.Transform.Position);
    }

    [Fact]
    public void AChildFollowsItsParentAfterItMoves()
    {
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", new Vector3(0f, 0f, 2f), parent.Transform);
        _ = child.Transform.Position; // cache the pose before the parent moves
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        // The local offset (0, 0, 2) points along world +x once the parent is turned, so x is 10 +
        // 2. A pose still cached from before the move would give (0, 0, 2).
        AssertNear(new Vector3(12f, 0f, 0f), child.Transform.Position);
        // The object's own origin must map to the same point, so a stale matrix would show even
        // when Position is right.
        AssertNear(new Vector3(12f, 0f, 0f), child.Transform.TransformPoint(Vector3.Zero));
    }

    [Fact]
    public void ObjectsBelowASwitchedOffOneFollowTheirParentsAndTheirCollidersWakeWhereTheyAre()
    {
        var root = Tree();
        // B is inactive, yet a lookup by name still reaches it and what lies below it.
        var b = root.Transform.FindChild("B")!;
        var b1 = b.FindChild("B1")!;
        var b1a = b1.FindChild("B1a")!;
        b1.LocalPosition = new Vector3(0f, 0f, 1f);
        b1a.LocalPosition = new Vector3(1f, 0f, 0f);
        AssertNear(new Vector3(1f, 0f, 1f), b1a.Position); // read once, so its pose is kept
        root.Transform.Position = new Vector3(10f, 0f, 0f);
        root.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        // Seen from the root, B1a sits at (1, 0, 1). The yaw makes that (1, 0, -1), and the root's
        // x of 10 makes it (11, 0, -1), though nothing here is active.
        AssertNear(new Vector3(11f, 0f, -1f), b1a.Position);
        AssertNear(new Vector3(10f, 0f, -1f), b1a.TransformPoint(Vector3.Zero) - new Vector3(1f, 0f, 0f));
        // Moved again unread, then switched on: a collider below is built where it now is.
        var zone = b1a.Object.AddComponent<Engine.Physics.BoxCollider>(c => c.IsTrigger = true);
        // Nothing reads B1a between this move and the activation, so the collider cannot rely on a
        // pose refreshed by a read. B1a now belongs at (16, 0, -1).
        root.Transform.Position = new Vector3(15f, 0f, 0f);
        b.Object.SetActive(true);
        // The ray starts 5 above B1a's new place and points down with a length of 10. The collider
        // is a trigger, hence hitTriggers, and no frame has been stepped, so activation alone must
        // have put it there.
        Assert.True(Engine.Physics.Physics.RayCast(new Vector3(16f, 5f, -1f), -Vector3.UnitY, out var hit, 10f, hitTriggers: true));
        Assert.Equal(zone, hit.Collider);
        // This time the collider is already live when its root moves. It has to be found at x =
        // 21, again without a step.
        root.Transform.Position = new Vector3(20f, 0f, 0f);
        Assert.True(Engine.Physics.Physics.RayCast(new Vector3(21f, 5f, -1f), -Vector3.UnitY, out hit, 10f, hitTriggers: true));
        Assert.Equal(zone, hit.Collider);
    }

    [Fact]
    public void AnObjectCannotBeParentedUnderItsOwnDescendant()
    {
        var root = Tree();
        var a1 = root.Transform.Find("A/A1")!;
        // A1 lies two levels below Root, so the check has to cover the whole chain of ancestors
        // and not just the direct parent. Accepting the move would close the hierarchy into a
        // loop.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(a1));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(30f, 45f, 0f)]
    [InlineData(330f, 200f, 10f)]
    [InlineData(10f, 300f, 45f)]
    [InlineData(80f, 120f, 350f)]
    [InlineData(90f, 30f, 0f)] // straight down and up: yaw carries the turn, roll is 0
    [InlineData(270f, 60f, 0f)]
    public void EulerAnglesRoundTrip(float pitch, float yaw, float roll)
    {
        var o = new SceneObject("O");
        o.Transform.EulerAngles = new Vector3(pitch, yaw, roll);
        var back = o.Transform.EulerAngles;
        // The numbers themselves must come back, which is stricter than getting the same rotation.
        // At a pitch of 90 or 270, yaw and roll turn about the same line, so many triples describe
        // one rotation and the reader has to settle on roll 0.
        AssertNear(new Vector3(pitch, yaw, roll), back, 0.01f);
        AssertSameRotation(MathX.Euler(pitch, yaw, roll), MathX.Euler(back));
    }

    [Fact]
    public void EulerAnglesOfANegativeAngleReadBackInZeroTo360()
    {
        var o = new SceneObject("O");
        o.Transform.EulerAngles = new Vector3(-20f, -90f, 0f);
        // Negative angles come back with a full turn added: -20 + 360 = 340 and -90 + 360 = 270.
        AssertNear(new Vector3(340f, 270f, 0f), o.Transform.EulerAngles, 0.01f);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f)] // straight ahead
    [InlineData(1f, 0f, 0f, 0f, 90f)] // right: a positive yaw turns right
    [InlineData(-1f, 0f, -1f, 0f, 225f)]
    [InlineData(0f, -1f, 1f, 45f, 0f)] // down: a positive pitch looks down
    [InlineData(0f, 1f, 1f, 315f, 0f)]
    public void LookAtTurnsTheForwardAxisToTheTarget(float x, float y, float z, float pitch, float yaw)
    {
        var o = new SceneObject("O", new Vector3(3f, 1f, -2f));
        // The object stands away from the origin, so a LookAt that took the target for a direction
        // would fail here.
        var target = o.Transform.Position + new Vector3(x, y, z);
        o.Transform.LookAt(target);

        AssertNear(Vector3.Normalize(new Vector3(x, y, z)), o.Transform.Forward);
        // For the offset (-1, 0, -1) the target is behind and to the left, which is half a turn
        // plus 45 degrees, a yaw of 225.
        AssertNear(new Vector3(pitch, yaw, 0f), o.Transform.EulerAngles, 0.01f);
        Assert.True(o.Transform.Up.Y > 0f, "no roll: up stays up");
    }

    [Fact]
    public void LookingStraightUpStillPointsForwardAtTheTarget()
    {
        var o = new SceneObject("O");
        // The target lies along the world's up axis, so up cannot settle the roll here. Only the
        // forward axis is checked.
        o.Transform.LookAt(new Vector3(0f, 5f, 0f));
        AssertNear(Vector3.UnitY, o.Transform.Forward);
    }

    [Fact]
    public void TranslateMovesInTheObjectsOwnFrameOrTheWorlds()
    {
        var o = new SceneObject("O");
        o.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        // Without a space argument the step is taken in the object's own frame. Its +z points
        // along world +x after the yaw, so it moves to (2, 0, 0).
        o.Transform.Translate(new Vector3(0f, 0f, 2f));
        AssertNear(new Vector3(2f, 0f, 0f), o.Transform.Position);
        // The same step in world space ignores the rotation and adds 2 to z.
        o.Transform.Translate(new Vector3(0f, 0f, 2f), Space.World);
        AssertNear(new Vector3(2f, 0f, 2f), o.Transform.Position);
    }
}

public class TemplateAndFindTests
{
    readonly HeadlessHost host = HeadlessHost.Create();

    sealed class Marker : Component
    {
        /// <summary>
        /// Keeps the world position at the moment of creation, which tells whether OnCreate ran
        /// before or after the object was placed.
        /// </summary>
        public System.Numerics.Vector3 PositionWhenCreated;
        protected internal override void OnCreate() => PositionWhenCreated = Transform.Position;
    }

    /// <summary>
    /// Sharing this between tests works because the delegate runs again for each instantiation and
    /// builds its objects in the world that is current then.
    /// </summary>
    static readonly Template Car = new("Car", () =>
    {
        var root = new SceneObject("Car") { Tag = "Player" };
        root.AddComponent<Marker>();
        new SceneObject("Wheel", new Vector3(1f, 0f, 0f), root.Transform).AddComponent<Marker>();
        return root;
    });

    [Fact]
    public void EachInstantiationBuildsAFreshHierarchyAtThePoseUnderTheParent()
    {
        var parent = new SceneObject("Parking", new Vector3(10f, 0f, 0f));
        parent.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        // The pose is given in world space, although the parent is itself moved and turned.
        var first = Car.Instantiate(new Vector3(0f, 0f, 20f), MathX.Euler(0f, 180f, 0f), parent.Transform);
        var second = Car.Instantiate();

        Assert.NotSame(first, second);
        Assert.Same(parent.Transform, first.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 20f), first.Transform.Position) < 1e-4f);
        Assert.True(MathX.Angle(MathX.Euler(0f, 180f, 0f), first.Transform.Rotation) < 0.01f);
        // Created once placed: the wheel saw its final place, one metre to the car's right (-x when facing back).
        var wheel = first.Transform.FindChild("Wheel")!.Object.GetComponent<Marker>()!;
        // An OnCreate that ran before the car was placed would have recorded some other point than
        // this one.
        Assert.True(Vector3.Distance(new Vector3(-1f, 0f, 20f), wheel.PositionWhenCreated) < 1e-4f, $"{wheel.PositionWhenCreated}");
        Assert.NotSame(first.Transform.FindChild("Wheel"), second.Transform.FindChild("Wheel"));
        Assert.Contains(second, host.World.Roots);
    }

    [Fact]
    public void FindingSkipsDestroyedAndInactiveObjectsUnlessAsked()
    {
        var first = Car.Instantiate();
        var second = Car.Instantiate();
        // Both cars match, and the one made earlier is returned.
        Assert.Same(first.GetComponent<Marker>(), host.World.FindFirst<Marker>());
        Assert.Same(first, host.World.FindWithTag("Player"));

        first.SetActive(false);
        Assert.Same(second.GetComponent<Marker>(), host.World.FindFirst<Marker>());
        // With inactive objects included, the first car is again ahead of the second.
        Assert.Same(first.GetComponent<Marker>(), host.World.FindFirst<Marker>(includeInactive: true));
        Assert.Same(second, host.World.FindWithTag("Player"));

        // Takes effect without a step. One car is now gone and the other inactive, so the plain
        // searches have nothing left to return.
        SceneObject.DestroyImmediate(second);
        Assert.Null(host.World.FindFirst<Marker>());
        Assert.Null(host.World.FindWithTag("Player"));
        Assert.Same(first.GetComponent<Marker>(), host.World.FindFirst<Marker>(includeInactive: true));

        var all = new List<Marker>();
        first.GetComponentsInChildren(all, includeInactive: true);
        // The two are the car's own marker and its wheel's, so the search includes the object it
        // starts from.
        Assert.Equal(2, all.Count);
        // Emptied so that the last check speaks for the second search alone.
        all.Clear();
        first.GetComponentsInChildren(all);
        Assert.Empty(all);
    }

    [Fact]
    public void ACallbackListRunsItsActionsInOrder()
    {
        var log = new List<string>();
        var target = new SceneObject("Target");
        // The target starts off, so the second action can log True only if the first has already
        // run.
        target.SetActive(false);
        var list = new CallbackList().Add(() => target.SetActive(true)).Add(() => log.Add($"active {target.ActiveSelf}"));
        list.Invoke();
        Assert.Equal(["active True"], log);
    }
}
