/*
 * Checks 2D physics by placing circles and a box in a HeadlessHost, running frames, and comparing
 * the messages and query results with exact lists. Circle builds most of the shapes and attaches a
 * Recorder, which turns each trigger or collision callback into a short string in one shared list.
 * Tests compare the whole list, so a missing, repeated or reordered message fails them. The host
 * has to exist before the first GameObject, and a frame has to run before overlaps are reported.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class PhysicsTests
{
    private sealed class Recorder : Component, ITriggerHandler2D, ICollisionHandler2D
    {
        /// <summary>
        /// Static, so the receivers of a test write into one sequence and their relative order can
        /// be checked. It outlives a test, which is why tests that read it clear it first.
        /// </summary>
        public static readonly List<string> Events = new();
        /// <summary>
        /// The receiver's name comes first, then a sign (+ enter, - exit, ! collision), then the
        /// other shape, so "mover+zoneA" is the message mover got about zoneA.
        /// </summary>
        public void OnTriggerEnter2D(Collider2D other) => Events.Add($"{Name}+{other.Name}");
        public void OnTriggerExit2D(Collider2D other) => Events.Add($"{Name}-{other.Name}");
        public void OnCollisionEnter2D(Collider2D other) => Events.Add($"{Name}!{other.Name}");
    }

    /// <summary>
    /// A null body leaves out the Rigidbody2D, which makes the shape static. Position, body and
    /// radius are all set before a frame runs, so the first step sees the finished shape.
    /// </summary>
    private static GameObject Circle(string name, Vector2 at, float radius, bool trigger = false, RigidbodyType2D? body = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0);
        if (body != null) go.AddComponent<Rigidbody2D>().BodyType = body.Value;
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        go.AddComponent<Recorder>();
        return go;
    }

    [Fact]
    public void Triggers_enter_and_exit_once_each_in_a_fixed_order()
    {
        using var host = new HeadlessHost();
        Recorder.Events.Clear();
        // With radius 0.5 the mover overlaps zoneA while x is between -1.5 and 1.5, and zoneB
        // between -1 and 2. At speed 6 it goes from -3 to about 9 in the two seconds, passing both
        // but staying far short of zoneC at 30.
        var mover = Circle("mover", new Vector2(-3, 0), 0.5f, body: RigidbodyType2D.Kinematic);
        Circle("zoneA", Vector2.Zero, 1f, trigger: true);
        Circle("zoneB", new Vector2(0.5f, 0), 1f, trigger: true);
        Circle("zoneC", new Vector2(30, 0), 1f, trigger: true);
        mover.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(6, 0);
        host.RunSeconds(1f);
        host.RunSeconds(1f);
        Assert.Equal(new[]
        {
            "mover+zoneA", "zoneA+mover", "mover+zoneB", "zoneB+mover",
            "mover-zoneA", "zoneA-mover", "mover-zoneB", "zoneB-mover",
        }, Recorder.Events);
    }

    [Fact]
    public void Disabling_a_collider_ends_its_overlaps()
    {
        using var host = new HeadlessHost();
        Recorder.Events.Clear();
        Circle("unit", Vector2.Zero, 0.5f, body: RigidbodyType2D.Kinematic);
        var zone = Circle("zone", Vector2.Zero, 1f, trigger: true);
        host.RunFrame();
        // This switches off the whole object, its Recorder included, yet the expected list still
        // holds "zone-unit": the receiver hears the exit even though it is inactive.
        zone.SetActive(false);
        host.RunFrame();
        Assert.Equal(new[] { "unit+zone", "zone+unit", "unit-zone", "zone-unit" }, Recorder.Events);
    }

    [Fact]
    public void A_collider_taken_away_and_back_within_a_frame_ends_each_contact_once_and_starts_them_again()
    {
        using var host = new HeadlessHost();
        Recorder.Events.Clear();
        Circle("u1", new Vector2(-0.5f, 0), 0.4f, body: RigidbodyType2D.Kinematic);
        var zone = Circle("zone", Vector2.Zero, 1f, trigger: true);
        Circle("u2", new Vector2(0.5f, 0), 0.4f, body: RigidbodyType2D.Kinematic);
        Circle("u3", new Vector2(0, 0.5f), 0.4f, body: RigidbodyType2D.Kinematic);
        host.RunFrame();
        // Drops the enter messages of the first frame so that the next check sees just what the
        // toggling causes.
        Recorder.Events.Clear();

        zone.SetActive(false);
        zone.SetActive(true);
        // No frame has run since the toggle, so the exits are raised by the SetActive calls
        // themselves. In each pair the shape created first is told first: u1 before zone, but zone
        // before u2 and u3.
        Assert.Equal(new[] { "u1-zone", "zone-u1", "zone-u2", "u2-zone", "zone-u3", "u3-zone" }, Recorder.Events);
        Recorder.Events.Clear();
        host.RunFrame();
        Assert.Equal(new[] { "u1+zone", "zone+u1", "zone+u2", "u2+zone", "zone+u3", "u3+zone" }, Recorder.Events);
        Recorder.Events.Clear();
        // The contacts persist through this frame, and a lasting overlap must not be announced
        // again.
        host.RunFrame();
        Assert.Empty(Recorder.Events);
    }

    [Fact]
    public void Dynamic_bodies_are_pushed_out_of_solid_shapes_and_static_pairs_never_interact()
    {
        using var host = new HeadlessHost();
        Recorder.Events.Clear();
        var wall = new GameObject("wall");
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(2, 10);
        var ball = Circle("ball", new Vector2(-1.2f, 0), 0.5f, body: RigidbodyType2D.Dynamic);
        Circle("rock", new Vector2(0, 4.8f), 0.5f); // static, overlaps the wall: nothing happens
        host.RunFrame();
        // The wall's left face is at x = -1 and the ball reaches -0.7, so it is 0.3 deep and is
        // pushed from -1.2 to -1.5. The wall has no Recorder, hence the single message.
        Assert.Equal(-1.5f, ball.Transform.Position.X, 3);
        Assert.Equal(new[] { "ball!wall" }, Recorder.Events);
    }

    [Fact]
    public void Ignored_pairs_and_layers_do_not_touch()
    {
        using var host = new HeadlessHost();
        Recorder.Events.Clear();
        var a = Circle("a", Vector2.Zero, 1, body: RigidbodyType2D.Kinematic);
        var b = Circle("b", Vector2.Zero, 1, trigger: true);
        var c = Circle("c", Vector2.Zero, 1, trigger: true);
        // Each zone is shut out in a different way: b by this one pair of colliders, c by the rule
        // between layer 0 and its own layer. Both have to be in place before the frame runs.
        Physics2D.IgnoreCollision(a.GetComponent<Collider2D>()!, b.GetComponent<Collider2D>()!);
        int ghost = Physics2D.NameToLayer("Ghost");
        c.Layer = ghost;
        Physics2D.Layers.IgnoreLayerCollision(0, ghost);
        host.RunFrame();
        Assert.Empty(Recorder.Events);
    }

    [Fact]
    public void Queries_find_the_nearest_hit_and_respect_masks()
    {
        using var host = new HeadlessHost();
        int obstacle = Physics2D.NameToLayer("PlayerObstacle");
        var near = Circle("near", new Vector2(3, 0), 0.5f);
        var far = Circle("far", new Vector2(6, 0), 0.5f);
        var other = Circle("other", new Vector2(1.5f, 0), 0.5f);
        near.Layer = far.Layer = obstacle;
        host.RunFrame();

        // The layer index is shifted into a bit mask. "other" is nearer to the origin but on
        // another layer, so the ray passes it and meets "near" at 3 - 0.5 = 2.5.
        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100, 1 << obstacle);
        Assert.NotNull(hit);
        Assert.Equal("near", hit.Value.Collider.Name);
        Assert.Equal(2.5f, hit.Value.Distance, 3);
        Assert.Null(Physics2D.Raycast(Vector2.Zero, -Vector2.UnitX, 100));
        Assert.Equal("other", Physics2D.Raycast(Vector2.Zero, Vector2.UnitX)!.Value.Collider.Name);

        // Both centres are 1.5 away and the radii add up to 1.6, so both overlap. They come back
        // in creation order.
        Assert.Equal(new[] { "near", "far" }, Physics2D.OverlapCircleAll(new Vector2(4.5f, 0), 1.1f, 1 << obstacle).Select(c => c.Name));
        far.Transform.Position = new Vector3(40, 0, 0);
        // No frame runs between the move and the next query, so the new position is handed to the
        // physics world explicitly.
        Physics2D.World.SyncTransforms();
        Assert.Equal(new[] { "near" }, Physics2D.OverlapCircleAll(new Vector2(4.5f, 0), 1.1f, 1 << obstacle).Select(c => c.Name));
    }
}
