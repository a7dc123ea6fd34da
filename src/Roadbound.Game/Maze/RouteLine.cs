/*
 * Copies the agent's path into the line in late update, lifting its two-dimensional points to the
 * agent's depth.
 */
using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Navigation;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Maze;

/// <summary>Hands a path agent's route to a line renderer on the same object whenever the route changes.</summary>
public sealed class RouteLine : Component
{
    public PathAgent? agent;
    public Color color = Color.Hex("ff8c1a");
    public float width = 0.6f;
    LineRenderer? line;
    int shown = -1;
    Vector2 lastEnd;

    protected override void OnStart()
    {
        line = GetComponent<LineRenderer>() ?? AddComponent<LineRenderer>();
        line.Color = color;
        line.Width = width;
        line.UseWorldSpace = true;
    }

    protected override void OnLateUpdate()
    {
        if (line == null) return;
        var path = agent?.Path;
        int count = path == null ? 0 : path.Count;
        // Redrawn when the number of points or the last point differs from what was drawn. An
        // empty or missing path has count 0, which clears the line once; the initial -1 makes the
        // first pass draw.
        if (count == shown && (count == 0 || path![^1] == lastEnd)) return;
        shown = count;
        if (count > 0) lastEnd = path![^1];
        float depth = agent != null ? agent.Transform.Position.Z : 0f;
        line.PositionCount = count;
        for (int i = 0; i < count; i++) line.SetPosition(i, new Vector3(path![i].X, path[i].Y, depth));
    }
}
