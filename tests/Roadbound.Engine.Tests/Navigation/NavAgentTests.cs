/*
 * Checks that a NavAgent plans over a PathGrid, walks its route under a headless host and stops,
 * stands or refuses when it should. Each test builds its own Yard, which makes the host, the
 * ground, the wall, the scanned grid and a walker at (5, 0, 5). It then sets a destination, steps
 * the host at 0.02 s a step and compares positions. Results depend on the grid being scanned after
 * the colliders exist and before the first destination is set.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Navigation;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>A 20 x 20 m yard of 1 m cells with a wall across x = 10 from z = 0 to 15 (open above z = 15).</summary>
    sealed class Yard
    {
        public readonly HeadlessHost Host = HeadlessHost.Create();
        public readonly PathGrid Grid;
        public readonly NavAgent Agent;

        /// <summary>
        /// The Host field initializer has run by now, so the scene objects below are made with a
        /// host in place. The ground's top lies at y = 0 and the wall fills y 0 to 2, so the grid
        /// sits at y = 1, where its probe has to meet the wall but not the ground.
        /// </summary>
        public Yard()
        {
            var ground = new SceneObject("Ground", new Vector3(10f, -0.5f, 10f));
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(40f, 1f, 40f));
            var wall = new SceneObject("Wall", new Vector3(10f, 1f, 7.5f));
            wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 2f, 15f));
            Grid = new SceneObject("Walk Grid").AddComponent<PathGrid>(g =>
            {
                g.Width = 21;
                g.Height = 21;
                g.Plane = GridPlane.XZ;
                g.ProbeDepth = 1.5f;
                g.Transform.Position = new Vector3(0f, 1f, 0f);
            });
            Grid.RecalculateObstacles();
            var walker = new SceneObject("Walker", new Vector3(5f, 0f, 5f));
            Agent = walker.AddComponent<NavAgent>(a => { a.Speed = 4f; a.StoppingDistance = 0.3f; });
        }
    }

    [Fact]
    public void An_agent_walks_round_the_wall_to_its_destination_and_stops_there()
    {
        var y = new Yard();
        Assert.False(y.Grid.IsWalkable(new Cell(10, 5)));
        Assert.True(y.Grid.IsWalkable(new Cell(10, 17)), "the ground itself blocks nothing");
        Assert.True(y.Agent.SetDestination(new Vector3(15f, 0f, 5f)));
        Assert.InRange(y.Agent.Corners.Count, 3, 6); // straightened, not one corner per cell
        bool crossed = false;
        // The limit of 600 steps is 12 s. Going round by about (10, 16) takes some 24 m, or 6 s at
        // 4 m/s, so an agent that gets stuck ends the loop unarrived and does not hang the test.
        for (int i = 0; i < 50 * 12 && !y.Agent.Arrived; i++)
        {
            y.Host.Step();
            var p = y.Agent.Transform.Position;
            crossed |= MathF.Abs(p.X - 10f) < 0.5f && p.Z < 15f;
        }
        Assert.False(crossed, "walked through the wall");
        Assert.True(y.Agent.Arrived);
        var end = y.Agent.Transform.Position;
        // The allowance is the stopping distance of 0.3 plus 0.05 of slack.
        Assert.True(Vector3.Distance(end, new Vector3(15f, 0f, 5f)) <= 0.35f, $"stopped at {end}");
        y.Host.Step(20);
        Assert.Equal(end, y.Agent.Transform.Position);
        Assert.Equal(Vector3.Zero, y.Agent.Velocity);
        Assert.True(Vector3.Dot(y.Agent.Transform.Forward, -Vector3.UnitZ) > 0.5f, "faces the way it last walked");
    }

    [Fact]
    public void A_disabled_or_stopped_agent_stands_and_a_walled_in_goal_is_refused()
    {
        var y = new Yard();
        y.Agent.SetDestination(new Vector3(5f, 0f, 15f));
        y.Agent.Enabled = false;
        y.Host.Step(30);
        Assert.Equal(new Vector3(5f, 0f, 5f), y.Agent.Transform.Position);
        // Enabling and stopping happen with no step between them, so the agent has had no chance
        // to move and the exact start position can be checked again.
        y.Agent.Enabled = true;
        y.Agent.IsStopped = true;
        y.Host.Step(30);
        Assert.Equal(new Vector3(5f, 0f, 5f), y.Agent.Transform.Position);
        y.Agent.IsStopped = false;
        // The 30 steps are 0.6 s, about 2.4 m at 4 m/s, which brings the agent from z = 5 to past
        // 6 but well short of its goal at 15.
        y.Host.Step(30);
        Assert.True(y.Agent.Transform.Position.Z > 6f);

        // Close the gap above the wall: the far side cannot be reached.
        for (int z = 15; z <= 20; z++) y.Grid.SetWalkable(new Cell(10, z), false);
        // The agent is still under way to z = 15 here, so a refused destination must also drop the
        // old path; otherwise it would walk on during the steps below.
        Assert.False(y.Agent.SetDestination(new Vector3(15f, 0f, 5f)));
        Assert.False(y.Agent.HasPath);
        var here = y.Agent.Transform.Position;
        y.Host.Step(30);
        Assert.Equal(here, y.Agent.Transform.Position);
    }

    [Fact]
    public void A_goal_inside_an_obstacle_is_approached_to_the_nearest_open_cell()
    {
        var y = new Yard();
        Assert.True(y.Agent.SetDestination(new Vector3(10f, 0f, 5f)));
        y.Host.Step(50 * 5);
        var p = y.Agent.Transform.Position;
        // The wall fills the column x = 10 only, so the nearest open cell on the walker's side is
        // (9, 5).
        Assert.True(Vector3.Distance(p, new Vector3(9f, 0f, 5f)) <= 0.35f, $"stopped at {p}, short of the wall cell at x = 10");
    }
}
