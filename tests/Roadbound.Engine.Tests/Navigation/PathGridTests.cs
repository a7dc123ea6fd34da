/*
 * Checks route finding on a PathGrid, the reading of obstacles from colliders, and a PathAgent
 * that keeps a route up to date. Most grids are drawn as text by Draw, which turns the rows into
 * walkable cells and picks out start and goal; the obstacle test scans real colliders instead.
 * Tests open a HostScope before they create scene objects, and the agent test steps its host so
 * that the agent can search and walk.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Navigation;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Tests.Navigation;

public class PathGridTests
{
    /// <summary>A grid from rows drawn top (highest y) to bottom: '#' blocked, 'S' start, 'G' goal.</summary>
    static (PathGrid grid, Cell start, Cell goal) Draw(params string[] rows)
    {
        // The first row sets the width, so rows should be equally long. Text runs downwards while
        // y runs upwards: with four rows, row 0 becomes y = 3. A drawing without S or G leaves
        // that cell at its default, (0, 0).
        var o = new SceneObject("Grid");
        var grid = o.AddComponent<PathGrid>(g => { g.Width = rows[0].Length; g.Height = rows.Length; });
        Cell s = default, e = default;
        for (int r = 0; r < rows.Length; r++)
            for (int x = 0; x < rows[r].Length; x++)
            {
                var c = new Cell(x, rows.Length - 1 - r);
                grid.SetWalkable(c, rows[r][x] != '#');
                if (rows[r][x] == 'S') s = c;
                if (rows[r][x] == 'G') e = c;
            }
        return (grid, s, e);
    }

    /// <summary>
    /// Expected lengths count 1 for a straight step and the square root of 2 for a diagonal. In the
    /// pocket case the route goes 2 up, 4 across, 2 down and 1 back, which makes 9; no diagonal
    /// saves anything, because each turn has a blocked cell beside it.
    /// </summary>
    public static TheoryData<string, string[], float> Routes => new()
    {
        { "straight line", ["S...G"], 4f },
        { "pure diagonal", ["....G", ".....", ".....", ".....", "S...."], 4f * 1.41421356f },
        { "into a pocket round a wall", [".....", ".###.", "S#.G.", ".###."], 9f },
        { "round a corner, not across it", ["..#G", ".#..", "S..."], 3f + 1.41421356f },
        { "the long way through a winding corridor", ["S#...", ".#.#.", "...#G"], 10f },
        { "diagonal once past a blocked corner", ["...G", "....", "#...", "S..."], 1f + 2f * 1.41421356f + 1f },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_star_finds_a_shortest_route(string name, string[] rows, float length)
    {
        using var host = new HostScope();
        var (grid, s, g) = Draw(rows);
        var route = new List<Cell>();
        Assert.True(grid.FindPath(s, g, route), name);
        Assert.Equal(s, route[0]);
        Assert.Equal(g, route[^1]);
        Assert.Equal(length, PathGrid.RouteLength(route), 4);
        // The length alone would not reveal an illegal step, so each pair of cells is checked:
        // neighbours only, the new cell open, and for a diagonal both cells that flank it open
        // too.
        for (int i = 1; i < route.Count; i++)
        {
            var (a, b) = (route[i - 1], route[i]);
            Assert.True(grid.IsWalkable(b));
            Assert.True(Math.Abs(a.X - b.X) <= 1 && Math.Abs(a.Y - b.Y) <= 1, $"{name}: jump from {a} to {b}");
            if (a.X != b.X && a.Y != b.Y)
                Assert.True(grid.IsWalkable(new Cell(a.X, b.Y)) && grid.IsWalkable(new Cell(b.X, a.Y)), $"{name}: cut a corner at {a}-{b}");
        }
    }

    [Theory]
    [InlineData("walled in", new[] { "S..###", "...#G#", "...###" })]
    [InlineData("goal is a wall", new[] { "S..#", "...G" })]
    [InlineData("only a diagonal gap", new[] { "S.#.", "..#.", "###.", "...G" })]
    public void A_star_reports_no_route_to_a_target_it_cannot_reach(string name, string[] rows)
    {
        using var host = new HostScope();
        var (grid, s, g) = Draw(rows);
        // The letter G takes the place of a '#', so Draw leaves the goal open and it has to be
        // closed by hand.
        if (name == "goal is a wall") grid.SetWalkable(g, false);
        if (name == "only a diagonal gap") grid.SetWalkable(new Cell(3, 1), false);
        // The list starts with a stale cell, so finding it empty proves that a failed search
        // clears it.
        var route = new List<Cell> { new(9, 9) };
        Assert.False(grid.FindPath(s, g, route), name);
        Assert.Empty(route);
    }

    [Fact]
    public void Obstacles_are_read_from_the_solid_colliders_in_the_scene()
    {
        using var host = new HostScope();
        var o = new SceneObject("Grid", new Vector3(10f, 0f, 20f));
        var grid = o.AddComponent<PathGrid>(g => { g.Width = 6; g.Height = 4; g.CellSize = 2f; g.Plane = GridPlane.XZ; g.ObstacleMask = Layers.AllBut(5); });
        var block = new SceneObject("Block", new Vector3(14f, 0f, 22f));
        // Cell (2, 1) is centred on x = 10 + 2 * 2 = 14 and z = 20 + 1 * 2 = 22. The block spans x
        // 12.9 to 15.1, which is 0.1 past the cell's edges at 13 and 15, so the scan must not
        // count so slight an overlap against the neighbours.
        block.AddComponent<BoxCollider>(b => b.Size = new Vector3(2.2f, 2f, 1f)); // covers cell (2, 1) only
        // The trigger lies over cell (0, 0) and the layer 5 box over cell (5, 3); both must stay
        // walkable, the first for not being solid and the second for being masked out.
        var zone = new SceneObject("Zone", new Vector3(10f, 0f, 20f));
        zone.AddComponent<BoxCollider>(b => { b.Size = new Vector3(3f); b.IsTrigger = true; });
        var ghost = new SceneObject("Ignored", new Vector3(20f, 0f, 26f)) { Layer = 5 };
        ghost.AddComponent<BoxCollider>(b => b.Size = new Vector3(3f));

        grid.RecalculateObstacles();
        var blocked = new List<Cell>();
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 6; x++)
                if (!grid.IsWalkable(new Cell(x, y))) blocked.Add(new Cell(x, y));
        Assert.Equal([new Cell(2, 1)], blocked);

        // Scanning again must both block the new cell and free the old one, so results of the
        // earlier scan may not linger.
        block.Transform.Position = new Vector3(10f, 0f, 20f);
        grid.RecalculateObstacles();
        Assert.False(grid.IsWalkable(new Cell(0, 0)));
        Assert.True(grid.IsWalkable(new Cell(2, 1)));
        // The nearest centre wins and height is ignored: (14.9 - 10) / 2 = 2.45 gives 2, and (21.1
        // - 20) / 2 = 0.55 gives 1.
        Assert.Equal(new Cell(2, 1), grid.WorldToCell(new Vector3(14.9f, 5f, 21.1f)));
        Assert.Equal(new Vector3(14f, 0f, 22f), grid.CellToWorld(new Cell(2, 1)));
    }

    [Fact]
    public void An_agent_keeps_a_route_to_its_target_and_has_none_when_it_is_shut_off()
    {
        using var scope = new HostScope();
        var (grid, _, _) = Draw(
            ".......",
            "...#...",
            "...#...",
            ".......");
        var marker = new SceneObject("Marker", new Vector3(0f, 0f, 0f));
        var agent = marker.AddComponent<PathAgent>();
        agent.Target = new Vector3(6f, 0f, 0f);
        scope.Host.Step();
        Assert.NotNull(agent.Path);
        Assert.Equal(new Vector2(0f, 0f), agent.Path![0]);
        Assert.Equal(new Vector2(6f, 0f), agent.Path[^1]);

        // Closing the top and bottom cells completes the wall at x = 3. The target has not
        // changed, so the test asks for a new search itself; further down, setting a new target is
        // enough.
        grid.SetWalkable(new Cell(3, 0), false);
        grid.SetWalkable(new Cell(3, 3), false);
        agent.Repath();
        scope.Host.Step();
        Assert.Null(agent.Path);

        agent.Target = new Vector3(2f, 3f, 0f);
        scope.Host.Step();
        Assert.Equal(new Vector2(2f, 3f), agent.Path![^1]);

        agent.Speed = 5f;
        // The route to (2, 3) is 1 + 2 * 1.414, about 3.8 m, and 60 steps at 5 m/s allow 6 m, so
        // the agent has time to end exactly on the target without overshooting.
        scope.Host.Step(60);
        Assert.Equal(new Vector3(2f, 3f, 0f), marker.Transform.Position);
        Assert.Same(grid, agent.ActiveGrid);
    }

    sealed class HostScope : IDisposable
    {
        public readonly HeadlessHost Host = HeadlessHost.Create();
        public void Dispose() { }
    }
}
