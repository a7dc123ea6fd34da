/*
 * Steers the agent by writing the current waypoint's position into its target every frame and
 * moves on once the agent is close enough, wrapping to the first waypoint after the last, so the
 * tour repeats.
 */
using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Navigation;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;

namespace Roadbound.Game.Taxi;

/// <summary>Leads a path-finder agent round a fixed tour of waypoints, marking each label as passed or current.</summary>
public sealed class WaypointsManager : Component
{
    static readonly Color Passed = new(131f / 255f, 111f / 255f, 0f, 1f);
    static readonly Color Current = new(1f, 233f / 255f, 107f / 255f, 1f);

    public Transform[] Waypoints = Array.Empty<Transform>();
    public Label[] WPTexts = Array.Empty<Label>();
    public PathAgent? marker;
    public float nextPointDistance = 50f;
    int wpIndex;

    public int CurrentIndex => wpIndex;

    protected override void OnUpdate()
    {
        if (marker == null || Waypoints.Length == 0) return;
        var target = Waypoints[wpIndex];
        marker.Target = target.Position;
        float d = Vector3.Distance(marker.Transform.Position, target.Position);
        if (d < nextPointDistance)
        {
            if (wpIndex < WPTexts.Length) WPTexts[wpIndex].Color = Passed;
            wpIndex = wpIndex + 1 >= Waypoints.Length ? 0 : wpIndex + 1;
        }
        // Runs after the index may have advanced, so the next stop lights up in the same frame.
        // There may be fewer labels than waypoints; a stop without one is visited unmarked.
        if (wpIndex < WPTexts.Length) WPTexts[wpIndex].Color = Current;
    }
}
