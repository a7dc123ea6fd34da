using System.Numerics;
using Roadbound.Engine.Navigation;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;

namespace Roadbound.Game.Taxi;

/// <summary>Draws the route agent's path on the map and turns it against the vehicle, so the map is heading-up.</summary>
public sealed class PathVizualizer : Component
{
    public LineRenderer? lineRenderer;
    public PathAgent? agent;
    public Transform? carTransform;
    public SceneObject? errorImg;

    protected override void OnStart() => carTransform = World.Current?.FindFirst<CarController>()?.Transform;

    protected override void OnUpdate()
    {
        if (agent == null) return;
        var path = agent.Path;
        if (path == null)
        {
            errorImg?.SetActive(true);
            return;
        }
        if (errorImg is { ActiveSelf: true }) errorImg.SetActive(false);
        if (carTransform == null || carTransform.Object.IsDestroyed) carTransform = World.Current?.FindFirst<CarController>()?.Transform;
        if (carTransform != null)
        {
            var e = Transform.EulerAngles;
            Transform.EulerAngles = new Vector3(e.X, e.Y, -carTransform.EulerAngles.Y);
        }
        if (lineRenderer == null) return;
        // The line is drawn in this object's own frame, so the points sit at its own depth there, just in front
        // of the roads drawn on it. They go straight into the line: no copy of the path to grow.
        const float z = 0.4f;
        lineRenderer.PositionCount = path.Count;
        for (int i = 0; i < path.Count; i++) lineRenderer.SetPosition(i, new Vector3(path[i].X, path[i].Y, z));
    }
}
