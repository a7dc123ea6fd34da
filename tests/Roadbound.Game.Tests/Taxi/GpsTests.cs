/*
 * Checks the map that guides the driver: its heading, route line, player marker and day and night
 * shades, and then the waypoint tour. The map is a flat plan in which world X becomes x and world
 * Z becomes y, so height is lost. Career loads a career scene and freezes the car, so that tests
 * can place it by hand and step a few frames for the map to follow. The waypoint test needs no
 * scene and builds its own agent, points and labels.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Navigation;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Core;
using Roadbound.Game.Taxi;

namespace Roadbound.Game.Tests.Taxi;

public class GpsTests
{
    static (HeadlessHost, CarController) Career()
    {
        var host = HeadlessHost.Create(GameScenes.Catalog());
        host.LoadScene(GameScenes.Catalog().ByIndex(1)!);
        host.Step(5);
        var car = VehicleKit.Player!;
        // A kinematic car is not moved by physics, so it stays exactly where a test puts it.
        car.IsKinematic = true;
        return (host, car);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    [InlineData(35f)]
    public void TheWayAheadIsUpOnTheMapAndEastIsRightWhenHeadingNorth(float yaw)
    {
        var (host, car) = Career();
        car.Transform.SetPositionAndRotation(new Vector3(-36f, 0f, 0f), MathX.Euler(0f, yaw, 0f));
        host.Step(3);
        var plan = host.World.FindByName("Route Line")!.Transform;
        var mapCam = host.World.FindByName("Map Camera")!.GetComponent<Camera>()!;
        var screen = new Vector2(1280f, 720f);
        // Takes a world point to the plan's local x and y, through the plan's own rotation, and on
        // to pixels of a 1280 by 720 screen.
        Vector3 OnScreen(Vector3 world) => mapCam.WorldToScreenPoint(plan.TransformPoint(new Vector3(world.X, world.Z, 0.5f)), screen);

        var here = OnScreen(car.Transform.Position);
        var ahead = OnScreen(car.Transform.Position + car.Transform.Forward * 20f);
        var right = OnScreen(car.Transform.Position + car.Transform.Right * 20f);
        // Screen Y grows downwards, so a point ahead of the car must have a smaller Y. The
        // sideways check allows 2 pixels, which rules out a map that is turned only roughly.
        Assert.True(ahead.Y < here.Y - 20f, $"ahead {ahead} is not above the car {here}");
        Assert.InRange(ahead.X, here.X - 2f, here.X + 2f);
        Assert.True(right.X > here.X + 20f, $"the car's right {right} is not to the right of {here}");
        // The marker the player sees is where the car is.
        var marker = host.World.FindByName("Player Marker")!.Transform.Position;
        var markerOnScreen = mapCam.WorldToScreenPoint(marker, screen);
        Assert.InRange(Vector2.Distance(new Vector2(markerOnScreen.X, markerOnScreen.Y), new Vector2(here.X, here.Y)), 0f, 2f);
        // And its arrow points the way the car goes: up.
        var tip = mapCam.WorldToScreenPoint(host.World.FindByName("Arrow")!.Transform.TransformPoint(Vector3.UnitY), screen);
        // The arrow's tip is its local up axis; it must land at least 5 pixels above the marker
        // and within 2 pixels of its column.
        Assert.True(tip.Y < markerOnScreen.Y - 5f && MathF.Abs(tip.X - markerOnScreen.X) < 2f, $"arrow tip {tip} from {markerOnScreen}");
    }

    [Fact]
    public void RouteLineTurnsAgainstTheCarAndShowsTheErrorWithoutARoute()
    {
        var (host, car) = Career();
        car.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        host.Step(2);
        var line = host.World.FindFirst<PathVizualizer>()!;
        // The plan turns by the negative of the car's yaw: 90 degrees becomes -90, which reads as
        // 270 in the range from 0 to 360.
        Assert.Equal(270f, line.Transform.EulerAngles.Z, 2);
        Assert.False(line.errorImg!.ActiveSelf);
        int drawn = line.lineRenderer!.PositionCount;
        Assert.True(drawn > 1);
        // The route starts where the car stands: a nudge within its cell moves the line's start with it.
        car.Transform.Position += new Vector3(0f, 0f, 0.3f);
        line.agent!.Search();
        host.Step(1);
        Assert.Equal(drawn, line.lineRenderer.PositionCount);
        // Path points are flat, so their Y is the world Z that the nudge changed. The count stays
        // the same because the car has not left its cell.
        Assert.Equal(line.agent.Path![0].Y, line.lineRenderer.GetPosition(0).Y, 3);

        // A target off every street: no route; the last line stays and the error shows.
        var agent = line.agent!;
        // Taken while the first route still exists, since the failed search below sets Path to
        // null. It lies on a street, so it can serve as a reachable target later.
        var halfway = agent.Path![agent.Path.Count / 2];
        agent.Target = new Vector3(-108f, 0f, -108f) + new Vector3(10f, 0f, 10f);
        agent.Search();
        host.Step(2);
        Assert.Null(agent.Path);
        Assert.True(line.errorImg.ActiveSelf);
        // An unreachable target must not clear the line: it keeps its old point count while the
        // error image tells that it is out of date.
        Assert.Equal(drawn, line.lineRenderer.PositionCount);

        // A shorter route again, to half way along the old one: the line is redrawn along it.
        agent.Target = new Vector3(halfway.X, 0f, halfway.Y);
        agent.Search();
        host.Step(2);
        var path = agent.Path!;
        Assert.False(line.errorImg.ActiveSelf);
        Assert.True(path.Count < drawn);
        // The point count has to shrink with the route; leftover points from the longer one would
        // draw a tail past the new target.
        Assert.Equal(path.Count, line.lineRenderer.PositionCount);
        Assert.Equal(path[^1].X, line.lineRenderer.GetPosition(path.Count - 1).X, 3);
        Assert.Equal(path[^1].Y, line.lineRenderer.GetPosition(path.Count - 1).Y, 3);
    }

    /// <summary>The brightest and darkest colours of the map's streets and blocks, by luminance, in the stored look.</summary>
    static (float Streets, float Blocks, float Surround) MapShades(int look)
    {
        var host = HeadlessHost.Create(GameScenes.Catalog());
        // The look is stored before the scene loads, so that the map is built with it.
        Store.SetInt(StoreKeys.Environement, look);
        host.LoadScene(GameScenes.Catalog().ByIndex(1)!);
        host.Step(2);
        // Weighs the channels by the usual luminance factors, green the most, so that colours can
        // be compared as single brightness values.
        static float Lum(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        var shades = new List<float>();
        foreach (var t in host.World.FindByName("Route Line")!.Transform.Children)
            if (t.Object.GetComponent<MeshRenderer>() is { Mesh.Colors: { } colours }) shades.AddRange(colours.Select(Lum));
        shades.Sort();
        var cam = host.World.FindByName("Map Camera")!.GetComponent<Camera>()!;
        // The brightest vertex colour stands for the streets and the median one for the blocks,
        // which holds only while block vertices fill the middle of the sorted list. The third
        // value is the map camera's background. Without any coloured mesh the list is empty and
        // the indexing throws.
        return (shades[^1], shades[shades.Count / 2], Lum(cam.Background));
    }

    [Fact]
    public void AtNightTheMapDimsButItsStreetsStillStandOutFromTheBlocks()
    {
        var day = MapShades(0);
        var night = MapShades(1);
        Assert.True(night.Streets < day.Streets * 0.5f, $"night streets {night.Streets} against day {day.Streets}");
        Assert.True(night.Surround < day.Surround, $"night surround {night.Surround} against day {day.Surround}");
        // Dimming both alike would pass the checks above, so the streets must also be over twice
        // as bright as the blocks in each look.
        foreach (var m in new[] { day, night })
            Assert.True(m.Streets > m.Blocks * 2f, $"streets {m.Streets} hardly lighter than blocks {m.Blocks}");
    }

    [Fact]
    public void MarkerFollowsXAndZOnlyKeepingItsDepth()
    {
        var (host, car) = Career();
        var gps = host.World.FindFirst<GPSManager>()!;
        float depth = gps.playerMarker!.LocalPosition.Z;
        car.Transform.Position = new Vector3(12f, 5f, -40f);
        host.Step(2);
        // World X and Z become the marker's x and y, the height of 5 is dropped, and z keeps the
        // depth read before the move.
        Assert.Equal(new Vector3(12f, -40f, depth), gps.playerMarker.LocalPosition);
    }
}

public class WaypointsTests
{
    [Fact]
    public void ReachingTheLastWaypointMakesTheFirstCurrentAgain()
    {
        var host = HeadlessHost.Create();
        var agentObject = new SceneObject("Agent", new Vector3(0f, 0f, 0f));
        var agent = agentObject.AddComponent<PathAgent>();
        // The points lie 100 apart and the agent starts 100 from the first, far beyond the 5 that
        // counts as reached, so one step can pass only one waypoint.
        var points = new[] { new Vector3(0f, 0f, 100f), new Vector3(100f, 0f, 100f), new Vector3(100f, 0f, 0f) }
            .Select((p, i) => new SceneObject("WP" + i, p).Transform).ToArray();
        var labels = points.Select(p => new SceneObject("Text", p.Object.Transform).AddComponent<Roadbound.Engine.UI.Label>()).ToArray();
        var tour = new SceneObject("Tour").AddComponent<WaypointsManager>(w =>
        {
            w.Waypoints = points;
            w.WPTexts = labels;
            w.marker = agent;
            w.nextPointDistance = 5f;
        });
        var passed = new Color(131f / 255f, 111f / 255f, 0f, 1f);
        var current = new Color(1f, 233f / 255f, 107f / 255f, 1f);
        host.Step(1);
        Assert.Equal(current, labels[0].Color);
        Assert.Equal(points[0].Position, agent.Target);
        // The agent is set right on each point in turn, with one frame for the manager to notice.
        // After the third the index wraps from 2 to 0.
        foreach (int i in new[] { 0, 1, 2 })
        {
            agentObject.Transform.Position = points[i].Position;
            host.Step(1);
        }
        Assert.Equal(0, tour.CurrentIndex);
        Assert.Equal(passed, labels[2].Color);
        // This label was recoloured when the first point was passed, so the new lap has to give it
        // the current colour again.
        Assert.Equal(current, labels[0].Color);
    }
}
