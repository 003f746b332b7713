/*
 * Checks path searches on a small grid and the agents that walk the paths found. Grid puts box
 * walls on the obstacle layer and then scans, because a collider blocks nodes only from the next
 * scan or region update. A NavObstacle blocks nodes of its graph directly, without a scan. Agents
 * move as the host's frames run, so their tests set the graph, speed and destination first and
 * then step the host.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Navigation;

public class GridGraphTests
{
    // A 10 x 10 grid of 1-unit nodes centred on the origin; node (x, y) sits at (x - 4.5, y - 4.5).
    private static GridGraph Grid(params (Vector2 center, Vector2 size)[] walls)
    {
        int layer = Physics2D.NameToLayer("Obstacle");
        foreach (var (center, size) in walls)
        {
            var go = new GameObject("wall") { Layer = layer };
            go.Transform.Position = new Vector3(center, 0);
            go.AddComponent<BoxCollider2D>().Size = size;
        }
        // The mask holds one bit per layer, hence the shift. Clearance widens the walls: one 0.8
        // wide at x = 0 blocks up to 0.4 + 0.4 = 0.8 on either side, which takes the columns at
        // -0.5 and 0.5 and leaves those at -1.5 and 1.5 open.
        var g = new GridGraph(Vector2.Zero, 10, 10, 1f) { ObstacleMask = 1 << layer, Clearance = 0.4f };
        g.Scan();
        return g;
    }

    [Fact]
    public void Path_goes_around_a_wall_without_cutting_its_corner()
    {
        using var host = new HeadlessHost();
        // A wall across x = 0 from y = -5 to y = 3, leaving a gap at the top.
        var g = Grid((new Vector2(0, -1), new Vector2(0.8f, 8)));
        var from = new Vector2(-3.5f, -3.5f);
        var to = new Vector2(3.5f, -3.5f);
        var path = g.FindPath(from, to);
        Assert.NotEmpty(path);
        Assert.Equal(to, path[^1]);
        // The wall ends at y = 3, so a point above that shows the path used the gap.
        Assert.Contains(path, p => p.Y > 3);
        var prev = from;
        foreach (var p in path)
        {
            var (x, y) = g.NodeAt(p);
            Assert.True(g.IsWalkable(x, y));
            // Neighbouring nodes are at most one diagonal apart, the square root of 2, so a longer
            // step would mean that nodes were skipped.
            Assert.True(Vector2.Distance(prev, p) <= MathF.Sqrt(2) + 1e-3f);
            prev = p;
        }
    }

    [Fact]
    public void An_enclosed_goal_is_replaced_by_the_nearest_reachable_node_or_gives_no_path()
    {
        using var host = new HeadlessHost();
        // A full wall across the grid: the right half cannot be reached.
        var g = Grid((new Vector2(0, 0), new Vector2(0.8f, 12)));
        // The goal is itself an open node, but the wall is 12 high on a grid of 10 and leaves no
        // way round. The result is an empty path, not null.
        Assert.Empty(g.FindPath(new Vector2(-3.5f, 0.5f), new Vector2(3.5f, 0.5f)));
        // A point inside the wall's clearance snaps to the nearest walkable node.
        Assert.Equal(new Vector2(-1.5f, 0.5f), g.GetNearestWalkable(new Vector2(-0.1f, 0.5f)));
    }

    [Fact]
    public void Agents_walk_to_their_destination_and_dynamic_obstacles_block_nodes_while_enabled()
    {
        using var host = new HeadlessHost();
        var g = Grid();
        var agent = new GameObject("agent").AddComponent<NavAgent>();
        agent.Graph = g;
        agent.MaxSpeed = 4;
        agent.Transform.Position = new Vector3(-4.5f, -4.5f, 0);
        agent.Destination = new Vector2(4.5f, 4.5f);
        // The straight diagonal is about 12.7 units, some 3.2 s at 4 units a second, so the limit
        // of 5 s leaves room.
        Assert.True(host.RunUntil(() => agent.ReachedDestination, 5));

        var blocker = new GameObject("blocker");
        blocker.Transform.Position = new Vector3(0.5f, 0.5f, 0);
        var obstacle = blocker.AddComponent<NavObstacle>();
        obstacle.Graph = g;
        obstacle.Radius = 0.1f;
        var (bx, by) = g.NodeAt(new Vector2(0.5f, 0.5f));
        // No scan or frame comes before this check: the obstacle marks its nodes as it is set up,
        // and frees them again as soon as it is disabled.
        Assert.False(g.IsWalkable(bx, by));
        obstacle.Enabled = false;
        Assert.True(g.IsWalkable(bx, by));
    }

    [Fact]
    public void An_obstacle_standing_for_a_collider_frees_its_nodes_once_the_collider_is_off()
    {
        using var host = new HeadlessHost();
        var g = Grid();
        var unit = new GameObject("unit");
        unit.Transform.Position = new Vector3(0.5f, 0.5f, 0);
        var body = unit.AddComponent<CircleCollider2D>();
        var obstacle = unit.AddComponent<NavObstacle>();
        obstacle.Shape = body;
        obstacle.Radius = 0.1f;
        obstacle.Graph = g;
        var (bx, by) = g.NodeAt(new Vector2(0.5f, 0.5f));
        Assert.False(g.IsWalkable(bx, by));

        body.Enabled = false;
        // Applies the collider's new state at once; the two frames further down check that the
        // obstacle does not block the node again by itself.
        obstacle.UpdateGraph();
        Assert.True(g.IsWalkable(bx, by));
        host.RunFrames(2);
        Assert.True(g.IsWalkable(bx, by));

        // Building and scanning a graph does not make it the active one; it has to be assigned.
        Assert.Null(NavGraphs.Active);
        NavGraphs.Active = g;
        Assert.Same(g, NavGraphs.Active);
    }

    public enum WallNews { Rescan, RegionUpdate, DynamicObstaclesAndRepathTimer }

    // An agent walks right along y = 0.5; two frames in, a wall rises across its way with a gap at the top. Whether
    // it learns of the wall through a rescan, a partial one, or (for dynamic obstacles, which raise no event) its
    // own timed search, it goes round and never through.
    [Theory]
    [InlineData(WallNews.Rescan, 0f)]
    [InlineData(WallNews.RegionUpdate, 0f)]
    [InlineData(WallNews.DynamicObstaclesAndRepathTimer, 0.25f)]
    public void Agents_find_their_way_round_an_obstacle_that_appears_on_their_path(WallNews news, float repathRate)
    {
        using var host = new HeadlessHost();
        var g = Grid();
        var agent = new GameObject("agent").AddComponent<NavAgent>();
        agent.Graph = g;
        agent.MaxSpeed = 3;
        // The two scan cases pass 0, so the graph's news alone must turn the agent; the obstacle
        // case passes 0.25 to have it search again on a timer.
        agent.RepathRate = repathRate;
        agent.Transform.Position = new Vector3(-4.5f, 0.5f, 0);
        agent.Destination = new Vector2(4.5f, 0.5f);
        host.RunFrames(2);

        float wallX;
        if (news == WallNews.DynamicObstaclesAndRepathTimer)
        {
            // One blocked column at x = 0.5, from the bottom up to y = 2.5.
            wallX = 0.5f;
            // Rows 0 to 7 lie at y = -4.5 to 2.5, which leaves the rows at 3.5 and 4.5 as the gap.
            for (int y = 0; y < 8; y++)
            {
                var post = new GameObject("post");
                post.Transform.Position = new Vector3(wallX, y - 4.5f, 0);
                var obstacle = post.AddComponent<NavObstacle>();
                obstacle.Radius = 0.1f;
                obstacle.Graph = g;
            }
        }
        else
        {
            wallX = 0f;
            var wall = new GameObject("wall") { Layer = Physics2D.NameToLayer("Obstacle") };
            wall.Transform.Position = new Vector3(wallX, -1, 0);
            wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 8);
            // The region must cover the wall together with its clearance, 0.8 to either side of x
            // = 0, or some blocked nodes would keep their old state.
            if (news == WallNews.Rescan) g.Scan();
            else g.UpdateRegion(new Vector2(-1, -5), new Vector2(1, 3));
        }

        bool throughWall = false;
        Assert.True(host.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            // Checked while the agent walks, since its final place would not show the way it took.
            // At 3 units a second it moves 0.05 a step, too little to jump this 0.6 wide band
            // between two checks.
            if (MathF.Abs(p.X - wallX) < 0.3f && p.Y < 3f) throughWall = true;
            return agent.ReachedDestination;
        }, 20));
        Assert.False(throughWall);
    }

    [Fact]
    public void An_agent_that_cannot_move_holds_its_place_and_walks_when_let()
    {
        using var host = new HeadlessHost();
        var g = Grid();
        var agent = new GameObject("agent").AddComponent<NavAgent>();
        agent.Graph = g;
        agent.MaxSpeed = 2;
        agent.CanMove = false;
        agent.Transform.Position = new Vector3(-2.5f, 0.5f, 0);
        agent.Destination = new Vector2(2.5f, 0.5f);
        host.RunSeconds(1f);
        Assert.Equal(new Vector3(-2.5f, 0.5f, 0), agent.Transform.Position);
        Assert.Equal(Vector2.Zero, agent.Velocity);
        agent.CanMove = true;
        host.RunSeconds(1f);
        // One second from -2.5 at 2 units a second gives -0.5. The goal is 5 units from the start,
        // so the agent is still at full speed here.
        Assert.Equal(-0.5f, agent.Transform.Position.X, 1); // 2 units a second
        Assert.Equal(2f, agent.Velocity.X, 3);
    }
}
