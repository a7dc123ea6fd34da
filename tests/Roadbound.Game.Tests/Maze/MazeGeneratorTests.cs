/*
 * Checks the maze generator's grid, the walls it places, its refusals and its use by the path
 * finder. Make sets up a generator on a seeded host, and GenerateMaze then fills three things that
 * must agree: the cell grid, the list of wall objects and the list of passages. In the grid 0
 * marks a passage and any other value a wall. The path finder reads the walls as colliders, so its
 * refresh has to come after the build.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Navigation;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Maze;

namespace Roadbound.Game.Tests.Maze;

public class MazeGeneratorTests
{
    /// <summary>
    /// The function runs for each wall placed, so every wall is an object of its own. The scale of
    /// 2 by 3 is the spacing the layout test expects between neighbours.
    /// </summary>
    static readonly Template Wall = new("Wall", () =>
    {
        var o = new SceneObject("Wall");
        o.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        o.AddComponent<BoxCollider>();
        return o;
    });

    static (HeadlessHost host, MazeGenerator maze) Make(int width, int height, int seed = 7)
    {
        // The seed goes to the host, from which the generator's random choices follow; each data
        // row thereby tests one fixed maze.
        var host = HeadlessHost.Create(seed: seed);
        var o = new SceneObject("Maze");
        var maze = o.AddComponent<MazeGenerator>(m =>
        {
            m.wall = Wall;
            m.width = width;
            m.height = height;
        });
        return (host, maze);
    }

    static IEnumerable<(int x, int y)> Passages(int[,] m)
    {
        for (int x = 0; x < m.GetLength(0); x++)
            for (int y = 0; y < m.GetLength(1); y++)
                if (m[x, y] == 0) yield return (x, y);
    }

    /// <summary>
    /// Covers the smallest grid, 3 by 3 with its single inner cell, and sides of even length, where
    /// the last inner line has an even number.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 1)]
    [InlineData(5, 5, 2)]
    [InlineData(3, 3, 3)]
    [InlineData(9, 7, 4)]
    [InlineData(8, 6, 5)]
    [InlineData(31, 21, 6)]
    public void Every_maze_is_one_tree_of_passages_grown_from_the_first_cell(int width, int height, int seed)
    {
        var (_, gen) = Make(width, height, seed);
        gen.GenerateMaze();
        var m = gen.Maze;
        Assert.Equal(width, m.GetLength(0));
        Assert.Equal(height, m.GetLength(1));
        Assert.Equal(0, m[1, 1]);
        var open = Passages(m).ToHashSet();
        foreach (var (x, y) in open)
        {
            // An open border cell would let a passage run off the grid, and neighbour lookups with
            // it.
            Assert.False(x == 0 || y == 0 || x == width - 1 || y == height - 1, $"border cell ({x}, {y}) carved");
            // Cells with two even coordinates are the posts between tunnels; carving one would
            // join passages that should stay apart.
            Assert.False(x % 2 == 0 && y % 2 == 0, $"cell ({x}, {y}) has two even coordinates");
        }

        // Reachable from (1, 1) ...
        var seen = new HashSet<(int, int)> { (1, 1) };
        var todo = new Queue<(int x, int y)>([(1, 1)]);
        int edges = 0;
        while (todo.Count > 0)
        {
            var (x, y) = todo.Dequeue();
            foreach (var n in new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1) })
            {
                if (!open.Contains(n)) continue;
                // Counted before the seen check, so each link is met once from either end and the
                // total is halved below. Two neighbouring cells give 2 / 2 = 1, which is one less
                // than the cells.
                edges++;
                if (seen.Add(n)) todo.Enqueue(n);
            }
        }
        Assert.Equal(open.Count, seen.Count);
        // ... and a tree: a connected graph without cycles has one edge fewer than it has cells.
        Assert.Equal(open.Count - 1, edges / 2);
        // The cells still to be tried must be used up, or the carving stopped early.
        Assert.Empty(gen._tiletoTry);
    }

    [Fact]
    public void Walls_stand_on_wall_cells_at_the_pitch_of_the_piece_and_passages_are_listed()
    {
        var (host, gen) = Make(7, 5);
        gen.GenerateMaze();
        // The expected number comes from the grid itself: 35 cells less the passages.
        int walls = 7 * 5 - Passages(gen.Maze).Count();
        Assert.Equal(walls, gen.mazeWall.Count);
        Assert.All(gen.mazeWall, w => Assert.Equal(gen.Transform, w.Transform.Parent));
        var spots = gen.mazeWall.Select(w => w.Transform.Position).ToHashSet();
        Assert.Contains(new Vector3(0f, 0f, 0f), spots);
        // The far corner is cell (6, 4), so it stands at 6 * 2 across and 4 * 3 up.
        Assert.Contains(new Vector3(6f * 2f, 4f * 3f, 0f), spots);
        // Passages are listed in cell coordinates, not in world positions like the walls, so the
        // pitch does not enter here.
        Assert.Equal(Passages(gen.Maze).Select(p => new Vector3(p.x, p.y, 0)).ToHashSet(), gen.pathMazes.ToHashSet());
        host.Step();
    }

    [Fact]
    public void A_second_build_replaces_the_walls_and_the_passage_list()
    {
        var (host, gen) = Make(11, 11);
        gen.GenerateMaze();
        // Copied, so that the first walls can still be checked once the second build has changed
        // the generator's list.
        var first = gen.mazeWall.ToList();
        host.Step();
        gen.GenerateMaze();
        host.Step();
        Assert.All(first, w => Assert.True(w.IsDestroyed));
        var live = new List<SceneObject>();
        foreach (var t in gen.Transform.Children) live.Add(t.Object);
        // The children must be the new walls alone and in list order; a leftover from the first
        // build would show up here.
        Assert.Equal(gen.mazeWall, live);
        Assert.Equal(Passages(gen.Maze).Count(), gen.pathMazes.Count);
    }

    [Theory]
    [InlineData(2, 5)]
    [InlineData(5, 2)]
    [InlineData(0, 0)]
    public void A_grid_under_three_cells_is_refused_with_the_border_message(int width, int height)
    {
        var (_, gen) = Make(width, height);
        var e = Assert.Throws<ArgumentException>(gen.GenerateMaze);
        Assert.Equal("CurrentTile must be within the one tile border all around the maze", e.Message);
        // The refusal has to come before any wall is placed.
        Assert.Empty(gen.mazeWall);
    }

    [Theory]
    [InlineData(0f, 1f, true)]
    [InlineData(1f, 0f, true)]
    [InlineData(8f, 1f, true)]
    [InlineData(1f, 8f, true)]
    [InlineData(2f, 2f, false)]
    [InlineData(6f, 4f, false)]
    public void The_current_tile_must_be_inside_the_border_and_on_an_odd_line(float x, float y, bool border)
    {
        var (_, gen) = Make(9, 9);
        var e = Assert.Throws<ArgumentException>(() => gen.CurrentTile = new Vector2(x, y));
        Assert.Equal(border
            ? "CurrentTile must be within the one tile border all around the maze"
            : "The current square must not be both on an even X-axis and an even Y-axis, to ensure we can get walls around all tunnels",
            e.Message);
        // One odd coordinate is enough: (2, 3) lies between two posts and is accepted, unlike (2,
        // 2).
        gen.CurrentTile = new Vector2(2f, 3f);
        Assert.Equal(new Vector2(2f, 3f), gen.CurrentTile);
    }

    [Fact]
    public void The_path_finder_routes_through_the_new_maze_after_a_refresh()
    {
        var (host, gen) = Make(15, 11);
        var gridObject = new SceneObject("Grid");
        // The cell size equals the edge of the wall cubes set below, so one maze cell falls on one
        // path cell. With another size the comparison cell by cell would not hold.
        var grid = gridObject.AddComponent<PathGrid>(g => { g.Width = 15; g.Height = 11; g.CellSize = 2f; });
        gen.wall = new Template("Cube", () =>
        {
            var o = new SceneObject("Wall");
            o.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            o.AddComponent<BoxCollider>();
            return o;
        });
        gen.GenerateMaze();
        gen.RefreshPathFinderGrid();
        for (int x = 0; x < 15; x++)
            for (int y = 0; y < 11; y++)
                Assert.Equal(gen.Maze[x, y] == 0, grid.IsWalkable(new Cell(x, y)));
        var route = new List<Cell>();
        var far = gen.pathMazes[^1];
        // Both ends are passages of a connected maze, so a route has to exist whichever maze was
        // grown.
        Assert.True(grid.FindPath(new Cell(1, 1), new Cell((int)far.X, (int)far.Y), route));
        Assert.All(route, c => Assert.Equal(0, gen.Maze[c.X, c.Y]));
        host.Step();
    }
}
