/*
 * Checks the two visibility tests for boxes: ViewVolume.Sees, which asks whether a box lies in the
 * camera's view, and OcclusionBuffer.Hides, which asks whether drawn occluders cover it. View
 * builds a camera and its volume, and With starts a buffer on that volume and draws the occluders
 * into it. Hides is asked only after that, since its answer depends on what has been drawn.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Tests.Rendering;

public class OcclusionTests
{
    readonly HeadlessHost host = HeadlessHost.Create();
    /// <summary>
    /// The volume and the buffer are both given this same ratio, so that they describe one picture.
    /// </summary>
    const float Aspect = 16f / 9f;

    // A camera at head height looking along +z with a 60 degree view.
    static ViewVolume View(Vector3 eye)
    {
        var cam = new SceneObject("Camera", eye).AddComponent<Camera>(c => c.FieldOfView = 60f);
        return ViewVolume.Of(cam, Aspect, 500f);
    }

    static OcclusionBuffer With(ViewVolume view, params (Vector3 Min, Vector3 Max)[] occluders)
    {
        var buffer = new OcclusionBuffer();
        // Begin ties the buffer to the view and has to come before the occluders are drawn.
        buffer.Begin(view, Aspect);
        foreach (var (min, max) in occluders) buffer.Draw(min, max);
        return buffer;
    }

    // A wall 10 m wide and 10 m high, 10 m ahead: it covers half a tangent each way from the eye at (0, 5, 0).
    static readonly (Vector3, Vector3) Wall = (new Vector3(-5f, 0f, 10f), new Vector3(5f, 10f, 11f));

    /// <summary>
    /// Seen from (0, 5, 0), the wall's shadow doubles in size from z = 10 to z = 20: it spans x
    /// from -10 to 10 and reaches up to y = 15. So a box out to x = 9 is hidden, while one starting
    /// at 11, one spanning 8 to 12 and one rising to 16 all show. The last two cases fail on depth,
    /// not on outline.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> BoxesAroundAWall() => new()
    {
        { "straight behind", new Vector3(-1f, 1f, 20f), new Vector3(1f, 3f, 22f), true },
        { "behind, within the wall's shadow though wider than it", new Vector3(-9f, 1f, 20f), new Vector3(9f, 3f, 22f), true },
        { "behind but past its side", new Vector3(11f, 1f, 20f), new Vector3(13f, 3f, 22f), false },
        { "behind, showing over its top", new Vector3(-1f, 14f, 20f), new Vector3(1f, 16f, 22f), false },
        { "straddling its edge", new Vector3(8f, 1f, 20f), new Vector3(12f, 3f, 22f), false },
        { "in front of it", new Vector3(-1f, 1f, 5f), new Vector3(1f, 3f, 6f), false },
        { "reaching in front of it from behind", new Vector3(-1f, 1f, 9f), new Vector3(1f, 3f, 22f), false },
    };

    [Theory]
    [MemberData(nameof(BoxesAroundAWall))]
    public void ABoxIsHiddenOnlyWhenTheWallCoversAllOfItAndIsNearer(string where, Vector3 min, Vector3 max, bool hidden)
    {
        var buffer = With(View(new Vector3(0f, 5f, 0f)), Wall);
        Assert.True(buffer.HasCover);
        Assert.True(hidden == buffer.Hides(min, max), where);
    }

    [Fact]
    public void AWallRunningPastTheCameraStillHidesWhatIsBehindIt()
    {
        // Along the street from behind the camera to far ahead: its near end is cut at the near plane.
        var street = (new Vector3(2f, 0f, -20f), new Vector3(3f, 10f, 40f));
        var buffer = With(View(new Vector3(0f, 5f, 0f)), street);
        // The line from the eye to (6, 10) in x and z crosses the wall's face at x = 2 near z =
        // 3.3, well within its length. The mirrored box on the left has no wall before it.
        Assert.True(buffer.Hides(new Vector3(6f, 1f, 10f), new Vector3(8f, 3f, 12f)));
        Assert.False(buffer.Hides(new Vector3(-8f, 1f, 10f), new Vector3(-6f, 3f, 12f)));
    }

    [Fact]
    public void NothingIsHiddenWithoutOccludersOrFromInsideOne()
    {
        var view = View(new Vector3(0f, 5f, 0f));
        Assert.False(With(view).Hides(new Vector3(-1f, 1f, 20f), new Vector3(1f, 3f, 22f)));
        var around = With(view, (new Vector3(-5f, 0f, -5f), new Vector3(5f, 10f, 5f)));
        // The eye is inside this box, so it must add no cover; otherwise it would hide the whole
        // scene.
        Assert.False(around.HasCover);
        Assert.False(around.Hides(new Vector3(-1f, 1f, 20f), new Vector3(1f, 3f, 22f)));
    }

    [Fact]
    public void TheViewVolumeSeesBoxesAheadWithinItsDistanceOnly()
    {
        var view = View(new Vector3(0f, 5f, 0f));
        Assert.True(view.Sees(new Vector3(-1f, 4f, 10f), new Vector3(1f, 6f, 12f)));
        Assert.False(view.Sees(new Vector3(-1f, 4f, -12f), new Vector3(1f, 6f, -10f)));
        // At z = 12 the view reaches at most about 12.3 m sideways, far short of 30.
        Assert.False(view.Sees(new Vector3(30f, 4f, 10f), new Vector3(32f, 6f, 12f)));
        // Straight ahead, but beyond the volume's distance of 500.
        Assert.False(view.Sees(new Vector3(-1f, 4f, 600f), new Vector3(1f, 6f, 602f)));
        // A box the eye stands in is seen, however it lies.
        Assert.True(view.Sees(new Vector3(-50f, -1f, -50f), new Vector3(50f, 0.2f, 50f)));
    }
}
