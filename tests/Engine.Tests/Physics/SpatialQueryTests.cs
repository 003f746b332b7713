/*
 * Compares the physics world's queries with a plain linear walk over the same shapes, and checks
 * that cell size affects neither query results nor how a crowd settles. Scene builds a seeded
 * random mixture, Expected filters it by layer, trigger flag and a hit test, and OverlapsCircle
 * supplies the geometry for circle queries. Results are compared as sequences of names, so order
 * counts as well as content. The remaining tests query straight after a step, or after shapes were
 * switched on, off or added, to show that answers follow the current state.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>The spatial hash against plain answers: its layout (cell size) must never change what is found.</summary>
public class SpatialQueryTests
{
    // A mixed scene: small circles and boxes in a crowd, a floor wider than many cells, a child shape under a
    // scaled parent, a trigger, shapes on two layers, one far away.
    private static List<Collider2D> Scene(GameRandom random)
    {
        // Filled in creation order, which is also the order in which the queries must return their
        // hits.
        var all = new List<Collider2D>();
        int other = Physics2D.NameToLayer("Other");
        for (int i = 0; i < 120; i++)
        {
            // Layer, shape kind and trigger flag repeat every 3, 4 and 7 shapes. These periods
            // share no factor, so every combination turns up within the first 84 of the 120
            // shapes.
            var go = new GameObject($"s{i}") { Layer = i % 3 == 0 ? other : 0 };
            go.Transform.Position = new Vector3(random.Range(-12f, 12f), random.Range(-8f, 8f), 0);
            Collider2D c = i % 4 == 0
                ? go.AddComponent<BoxCollider2D>()
                : go.AddComponent<CircleCollider2D>();
            if (c is BoxCollider2D box) box.Size = new Vector2(random.Range(0.2f, 1.5f), random.Range(0.2f, 1.5f));
            else ((CircleCollider2D)c).Radius = random.Range(0.1f, 0.8f);
            c.IsTrigger = i % 7 == 0;
            all.Add(c);
        }
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0, -9, 0);
        var floorBox = floor.AddComponent<BoxCollider2D>();
        // Spans x from -30 to 30, which is 240 cells at cell size 0.25 but only a few at 40. A
        // shape lying in many cells must still be reported once.
        floorBox.Size = new Vector2(60, 1);
        all.Add(floorBox);
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(3, 3, 0);
        // The scale makes the child's local and world measures differ, so a query that used the
        // raw radius or offset would disagree with WorldRadius and WorldCenter.
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var childCircle = child.AddComponent<CircleCollider2D>();
        childCircle.Radius = 0.5f;
        childCircle.Offset = new Vector2(0.25f, 0);
        all.Add(childCircle);
        var far = new GameObject("far");
        // Out of reach of the random queries, whose centres stay within 14 by 10 units and whose
        // radius is at most 4. It has a query of its own at the end.
        far.Transform.Position = new Vector3(5000, -3000, 0);
        all.Add(far.AddComponent<CircleCollider2D>());
        return all;
    }

    /// <summary>
    /// The reference answer: keeps a shape when its layer bit is in the mask, triggers are allowed
    /// or it is not one, and the hit test passes. Where preserves the list's order, so the result
    /// also fixes the expected order.
    /// </summary>
    private static IEnumerable<string> Expected(IEnumerable<Collider2D> all, Func<Collider2D, bool> hit, int mask = PhysicsWorld2D.AllLayers, bool triggers = true) =>
        all.Where(c => (mask & (1 << c.Layer)) != 0 && (triggers || !c.IsTrigger) && hit(c)).Select(c => c.Name);

    [Theory]
    [InlineData(0.25f)]
    [InlineData(2f)]
    [InlineData(40f)]
    public void Queries_match_a_plain_walk_over_every_shape_at_any_cell_size(float cellSize)
    {
        // The fixed seed gives each cell size the same scene. The query points come from a second
        // generator with its own seed.
        using var host = new HeadlessHost(seed: 7);
        var all = Scene(host.Context.Random);
        var world = Physics2D.World;
        // Set after the shapes were added and before the first frame, so the world has to index
        // existing shapes under the new size.
        world.CellSize = cellSize;
        host.RunFrame();
        int defaultMask = 1 << 0;
        var random = new GameRandom(11);
        var results = new List<Collider2D>();
        for (int q = 0; q < 200; q++)
        {
            var p = new Vector2(random.Range(-14f, 14f), random.Range(-10f, 10f));
            float r = random.Range(0f, 4f);
            // The same list is passed in again and again, so the call has to replace the old
            // contents; leftovers would break the comparison.
            world.OverlapCircleNonAlloc(p, r, results);
            Assert.Equal(Expected(all, c => OverlapsCircle(c, p, r)), results.Select(c => c.Name));
            world.OverlapCircleNonAlloc(p, r, results, defaultMask, includeTriggers: false);
            Assert.Equal(Expected(all, c => OverlapsCircle(c, p, r), defaultMask, triggers: false), results.Select(c => c.Name));
            Assert.Equal(Expected(all, c => c.OverlapPoint(p)), world.OverlapPointAll(p).Select(c => c.Name));
        }
        // A ray across the whole scene and a query box around the far shape.
        Assert.Equal(Expected(all, c => c.Name == "far"), world.OverlapCircleAll(new Vector2(5000, -3000), 1).Select(c => c.Name));
        // At y = -9 the ray runs along the middle of the floor. The random shapes have centres no
        // lower than -8 and reach down at most 0.8, so the floor is the only hit.
        var hits = world.RaycastAll(new Vector2(-100, -9), Vector2.UnitX);
        Assert.Equal("floor", Assert.Single(hits).Collider.Name);
    }

    /// <summary>
    /// Touching counts as overlapping. For a box the query centre is clamped to the box and the
    /// distance to that nearest point is compared with r: a centre inside clamps to itself, giving
    /// distance 0 and a hit even when r is 0. The box is taken as axis-aligned, which holds because
    /// Scene rotates nothing.
    /// </summary>
    private static bool OverlapsCircle(Collider2D c, Vector2 p, float r)
    {
        if (c is CircleCollider2D circle)
        {
            float sum = r + circle.WorldRadius;
            return Vector2.DistanceSquared(p, c.WorldCenter) <= sum * sum;
        }
        var box = (BoxCollider2D)c;
        var half = box.WorldSize / 2;
        var closest = Vector2.Clamp(p, c.WorldCenter - half, c.WorldCenter + half);
        return Vector2.DistanceSquared(closest, p) <= r * r;
    }

    [Fact]
    public void A_crowd_pushed_apart_ends_in_the_same_places_whatever_the_cell_size()
    {
        // Builds its own host from the same seed, so both runs start from identical positions and
        // velocities. The positions are copied into an array before the host is disposed.
        Vector3[] Run(float cellSize)
        {
            using var host = new HeadlessHost(seed: 3);
            Physics2D.World.CellSize = cellSize;
            var bodies = new List<Rigidbody2D>();
            for (int i = 0; i < 60; i++)
            {
                var go = new GameObject($"c{i}");
                go.Transform.Position = new Vector3(host.Context.Random.Range(-3f, 3f), host.Context.Random.Range(-3f, 3f), 0);
                var body = go.AddComponent<Rigidbody2D>();
                body.Velocity = new Vector2(host.Context.Random.Range(-1f, 1f), host.Context.Random.Range(-1f, 1f));
                // Sixty circles of radius 0.4 cover about 30 square units in a 6 by 6 area, so
                // many start out overlapping and have to be pushed apart.
                go.AddComponent<CircleCollider2D>().Radius = 0.4f;
                bodies.Add(body);
            }
            host.RunFrames(90);
            return bodies.Select(b => b.Transform.Position).ToArray();
        }
        // Compared without a tolerance: pushes applied in a different order could round
        // differently, so the order of resolving pairs must not depend on the cells.
        Assert.Equal(Run(0.3f), Run(5f));
    }

    [Fact]
    public void Queries_after_the_step_test_pushed_shapes_where_the_push_left_them()
    {
        using var host = new HeadlessHost();
        CircleCollider2D Body(string name, float x)
        {
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(x, 0, 0);
            go.AddComponent<Rigidbody2D>();
            var c = go.AddComponent<CircleCollider2D>();
            c.Radius = 0.5f;
            return c;
        }
        var left = Body("left", 0f);
        var right = Body("right", 0.2f);
        host.RunFrame();
        // Guards the premise of the test. The circles overlap by 0.8, and an equal split moves the
        // centres to about -0.4 and 0.6; without that push the queries below would prove nothing.
        Assert.True(left.WorldCenter.X < -0.3f && right.WorldCenter.X > 0.5f, "the step did not push the pair apart");

        // The point lay inside the left circle before the push and is inside the right one only now.
        var point = new Vector2(0.45f, 0);
        Assert.Equal(new[] { "right" }, Physics2D.World.OverlapPointAll(point).Select(c => c.Name));
        Assert.Equal(new[] { "right" }, Physics2D.World.OverlapCircleAll(point, 0.01f).Select(c => c.Name));
    }

    [Fact]
    public void Shapes_enabled_or_disabled_after_the_step_are_seen_by_the_queries_of_the_same_frame()
    {
        using var host = new HeadlessHost();
        var kept = new GameObject("kept").AddComponent<CircleCollider2D>();
        var pooled = new GameObject("pooled").AddComponent<CircleCollider2D>();
        host.RunFrame();
        var world = Physics2D.World;
        Assert.Equal(new[] { "kept", "pooled" }, world.OverlapCircleAll(Vector2.Zero, 0.1f).Select(c => c.Name));

        pooled.GameObject.SetActive(false);
        // No frame has run since the shape was disabled, so the query itself must already leave it
        // out.
        Assert.Equal(new[] { "kept" }, world.OverlapCircleAll(Vector2.Zero, 0.1f).Select(c => c.Name));

        // Back from the pool at another place, and a new shape whose size is set after it was added.
        pooled.Transform.Position = new Vector3(4, 0, 0);
        // Enabled only after the move, so it must be found at x = 4 and no longer at the origin.
        pooled.GameObject.SetActive(true);
        var late = new GameObject("late");
        late.Transform.Position = new Vector3(-4, 0, 0);
        late.AddComponent<CircleCollider2D>().Radius = 2f;
        Assert.Equal(new[] { "pooled" }, world.OverlapCircleAll(new Vector2(4, 0), 0.1f).Select(c => c.Name));
        // The point is 1.8 from the centre of "late", within the radius of 2 that was assigned
        // after the collider had been added.
        Assert.Equal(new[] { "late" }, world.OverlapPointAll(new Vector2(-2.2f, 0)).Select(c => c.Name));
        // Coming from the right, the ray meets "pooled" at x = 4 before "kept" and "late", which
        // lie behind it on the same line.
        Assert.Equal("pooled", world.Raycast(new Vector2(10, 0), -Vector2.UnitX)!.Value.Collider.Name);
        Assert.Equal(new[] { "kept", "pooled", "late" }, world.OverlapCircleAll(Vector2.Zero, 5).Select(c => c.Name));
    }
}
