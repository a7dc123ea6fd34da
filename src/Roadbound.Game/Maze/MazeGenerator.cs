/*
 * Carves the maze as a depth-first walk with backtracking and then builds it in the scene.
 * GenerateMaze resets the grid to solid wall, CreateMaze opens cells one at a time until its stack
 * runs out, and a second pass over the grid turns it into wall pieces and passage positions. Maze,
 * CurrentTile and the stack are shared state between these steps, so the grid must exist and the
 * start must be pushed before CreateMaze runs. MazeDemo calls RefreshPathFinderGrid later, once
 * the old walls are gone.
 */
using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Navigation;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Maze;

/// <summary>
/// Carves a random maze into a grid of cells (1 wall, 0 passage), puts a wall piece on every wall cell in the
/// x-y plane and lists the passage cells. The path-finder's grid 0 can then be told to re-read the walls.
/// </summary>
public class MazeGenerator : Component
{
    public Template? wall;
    public int width;
    public int height;
    public List<SceneObject> mazeWall = new();
    public int[,] Maze = new int[0, 0];
    public List<Vector3> pathMazes = new();
    public Stack<Vector2> _tiletoTry = new();
    public List<Vector2> offsets = new() { new(0, 1), new(0, -1), new(1, 0), new(-1, 0) };
    public Random rnd = new(Rng.Range(0, int.MaxValue));
#pragma warning disable IDE1006 // named as the game's documents name it
    Vector2 _currentTile;
#pragma warning restore IDE1006
    static readonly SceneValue<MazeGenerator> scene = new();

#pragma warning disable IDE1006 // named as the game's documents name it
    static MazeGenerator? instance
#pragma warning restore IDE1006
    {
        get => scene.Value;
        set => scene.Value = value;
    }

    readonly List<Vector2> neighbours = new();

    public static MazeGenerator? Instance => instance;

    public Vector2 CurrentTile
    {
        get => _currentTile;
        set
        {
            // The border must stay closed, so with a width of 7 the allowed X runs from 1 to 5.
            // GenerateMaze starts at (1, 1), which needs a width and height of at least 3.
            if (value.X < 1 || value.Y < 1 || value.X >= width - 1 || value.Y >= height - 1)
                throw new ArgumentException("CurrentTile must be within the one tile border all around the maze");
            if (value.X % 2 != 1 && value.Y % 2 != 1)
                throw new ArgumentException("The current square must not be both on an even X-axis and an even Y-axis, to ensure we can get walls around all tunnels");
            _currentTile = value;
        }
    }

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        cam.Orthographic = true;
        cam.OrthographicSize = 30f;
    }

    public void GenerateMaze()
    {
        // A new array for each maze, because MazeDemo recognises a new maze by comparing array
        // references.
        var maze = new int[width, height];
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                maze[x, y] = 1;
        Maze = maze;
        CurrentTile = new Vector2(1, 1);
        _tiletoTry.Push(CurrentTile);
        CreateMaze();

        foreach (var piece in mazeWall) SceneObject.Destroy(piece);
        mazeWall.Clear();
        // Emptied with the old walls, so the list only ever names passages of the maze on screen.
        pathMazes.Clear();

        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                if (Maze[x, y] == 0)
                {
                    pathMazes.Add(new Vector3(x, y, 0));
                }
                else if (wall != null)
                {
                    var piece = wall.Instantiate(null, Quaternion.Identity, Transform);
                    var scale = piece.Transform.LocalScale;
                    piece.Transform.Position = new Vector3(x * scale.X, y * scale.Y, 0);
                    mazeWall.Add(piece);
                }
            }
        }
    }

    public int[,] CreateMaze()
    {
        while (_tiletoTry.Count > 0)
        {
            // Opened before its neighbours are judged: HasThreeWallsIntact relies on this cell
            // being the one open side.
            Maze[(int)CurrentTile.X, (int)CurrentTile.Y] = 0;
            var valid = GetValidNeighbors(CurrentTile);
            if (valid.Count == 0)
            {
                // Dead end: step back to the last cell left behind. The start lies at the bottom
                // of the stack, and popping it ends the loop.
                CurrentTile = _tiletoTry.Pop();
            }
            else
            {
                _tiletoTry.Push(CurrentTile);
                CurrentTile = valid[rnd.Next(0, valid.Count)];
            }
        }
        return Maze;
    }

    public void RefreshPathFinderGrid() => PathGrid.Get(0)?.RecalculateObstacles();

    List<Vector2> GetValidNeighbors(Vector2 centerTile)
    {
        neighbours.Clear();
        foreach (var step in offsets)
        {
            var n = centerTile + step;
            // A border cell fails the last test: one side is outside and one is the open centre,
            // leaving two walls at most. That keeps CurrentTile from throwing.
            if (((int)n.X % 2 == 1 || (int)n.Y % 2 == 1) && Maze[(int)n.X, (int)n.Y] == 1 && HasThreeWallsIntact(n))
                neighbours.Add(n);
        }
        // The same list is returned and refilled on each call, so use it before calling again.
        return neighbours;
    }

    bool HasThreeWallsIntact(Vector2 tile)
    {
        int walls = 0;
        foreach (var step in offsets)
        {
            var n = tile + step;
            if (IsInside(n) && Maze[(int)n.X, (int)n.Y] == 1) walls++;
        }
        return walls == 3;
    }

    bool IsInside(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < width && p.Y < height;
}
