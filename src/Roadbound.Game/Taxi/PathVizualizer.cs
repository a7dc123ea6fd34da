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
    public Vector3[] darawPoints = Array.Empty<Vector3>();
    public Transform? carTransform;
    public SceneObject? errorImg;
    int drawnVersion = -1;
    float turnedFor = float.NaN;

    // Room for the longest route a city gives, made with the scene: a longer route mid-ride grows nothing.
    const int RouteRoom = 1024;

    protected override void OnStart()
    {
        carTransform = World.Current?.FindFirst<CarController>()?.Transform;
        if (darawPoints.Length < RouteRoom) darawPoints = new Vector3[RouteRoom];
        lineRenderer?.Reserve(RouteRoom);
    }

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
            float yaw = carTransform.EulerAngles.Y;
            if (yaw != turnedFor)
            {
                turnedFor = yaw;
                var e = Transform.EulerAngles;
                Transform.EulerAngles = new Vector3(e.X, e.Y, -yaw);
            }
        }
        // The route changes only when the agent searches again.
        if (agent.PathVersion == drawnVersion && lineRenderer != null && lineRenderer.PositionCount == path.Count) return;
        drawnVersion = agent.PathVersion;
        if (darawPoints.Length < path.Count) darawPoints = new Vector3[Math.Max(path.Count, darawPoints.Length * 2)];
        // The line is drawn in this object's own frame, its points just in front of the roads drawn there.
        const float z = 0.4f;
        for (int i = 0; i < path.Count; i++) darawPoints[i] = new Vector3(path[i].X, path[i].Y, z);
        if (lineRenderer == null) return;
        lineRenderer.PositionCount = path.Count;
        for (int i = 0; i < path.Count; i++) lineRenderer.SetPosition(i, darawPoints[i]);
    }
}
