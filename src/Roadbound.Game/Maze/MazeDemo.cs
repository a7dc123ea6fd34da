using System.Numerics;
using Roadbound.Engine.Input;
using Roadbound.Engine.Navigation;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Demos;

namespace Roadbound.Game.Maze;

/// <summary>
/// Runs the maze demonstration: builds a maze and, whenever a new one stands (a frame after it is built, when
/// the old walls are gone), has the path-finder re-read it and points the marker's agent at the passage cell
/// farthest from (1, 1). G builds a new maze and R re-reads the grid, like the scene's two buttons.
/// </summary>
public sealed class MazeDemo : Component
{
    public MazeGenerator? generator;
    public PathAgent? marker;
    public SceneObject? goal;
    int[,]? shownMaze;
    int settle;

    protected override void OnStart() => generator?.GenerateMaze();

    protected override void OnUpdate()
    {
        if (generator == null) return;
        if (Input.Pressed(DemoActions.NewMaze)) generator.GenerateMaze();
        if (Input.Pressed(DemoActions.ReadGrid)) generator.RefreshPathFinderGrid();
        if (generator.Maze != shownMaze)
        {
            shownMaze = generator.Maze;
            settle = 2;
        }
        if (settle > 0 && --settle == 0) Route();
    }

    void Route()
    {
        if (generator == null) return;
        generator.RefreshPathFinderGrid();
        var grid = PathGrid.Get(0);
        if (marker == null || grid == null) return;
        marker.Transform.Position = grid.CellToWorld(new Cell(1, 1)) + new Vector3(0f, 0f, -1.2f);
        var at = grid.CellToWorld(FarthestFromStart(generator.Maze)) + new Vector3(0f, 0f, -1.2f);
        if (goal != null) goal.Transform.Position = at;
        marker.Target = at;
        marker.Search();
    }

    /// <summary>The passage cell with the longest walk from (1, 1).</summary>
    public static Cell FarthestFromStart(int[,] maze)
    {
        int w = maze.GetLength(0), h = maze.GetLength(1);
        if (w < 2 || h < 2 || maze[1, 1] != 0) return new Cell(1, 1);
        var dist = new int[w, h];
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
                dist[x, y] = -1;
        var queue = new Queue<Cell>();
        queue.Enqueue(new Cell(1, 1));
        dist[1, 1] = 0;
        var last = new Cell(1, 1);
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            last = c;
            foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int x = c.X + dx, y = c.Y + dy;
                if (x < 0 || y < 0 || x >= w || y >= h || maze[x, y] != 0 || dist[x, y] >= 0) continue;
                dist[x, y] = dist[c.X, c.Y] + 1;
                queue.Enqueue(new Cell(x, y));
            }
        }
        return last;
    }
}
