/*
 * Checks TheObjectPool: handing out, taking back, growth, limits, lifetimes and what happens
 * without a manager. Most tests get a fixture with one pool from WithPool, call the static entry
 * points, and then inspect the pool's state through PoolDict. That state has two halves which must
 * agree: ObjectsInUse, where an object sits at the index given by its PoolID, and
 * AvailableObjects, the queue of inactive ones. Destroyed objects are checked only after a frame
 * has run.
 */
using System.Numerics;
using Engine;
using Zentrik;
using static Zentrik.TheObjectPool.Pool;

namespace Zentrik.Tests.ObjectPool;

public class TheObjectPoolTests
{
    /// <summary>
    /// The fixture starts without pools and gets its pool through InitSinglePool, because the
    /// templates are made by the fixture and so cannot exist before it. Without a template
    /// function, one marked template named after the tag is used.
    /// </summary>
    private static PoolFixture WithPool(string tag, int size, ResizePolicy resize, Func<PoolFixture, Template[]>? templates = null)
    {
        var f = new PoolFixture();
        var defs = templates?.Invoke(f) ?? new[] { f.Marked(tag) };
        var pool = PoolFixture.Def(tag, size, resize, defs);
        f.Pool.InitSinglePool(pool);
        return f;
    }

    /// <summary>
    /// The pool has two objects, ids 0 and 1, both handed out. LIMIT then gives null, REUSE takes
    /// back id 1, and GROW adds id 2 and a third slot.
    /// </summary>
    [Theory]
    [InlineData(ResizePolicy.LIMIT, null, 2)]
    [InlineData(ResizePolicy.REUSE, 1, 2)]
    [InlineData(ResizePolicy.GROW, 2, 3)]
    public void An_exhausted_pool_follows_its_policy(ResizePolicy policy, int? expectedId, int expectedSlots)
    {
        using var f = WithPool("VFX_Hit", 2, policy);
        var a = TheObjectPool.Get("VFX_Hit", false);
        // Time passes between the calls so that the two objects get different activation times,
        // which lets REUSE tell them apart.
        f.Host.RunSeconds(1f);
        var b = TheObjectPool.Get("VFX_Hit", false);
        f.Host.RunSeconds(1f);
        // Drops the entries of the first two gets, so that only the calls caused by the third
        // remain.
        f.Calls.Clear();

        var third = TheObjectPool.Get("VFX_Hit", new Vector3(1, 2, 0), 0, true);

        var gopool = f.Pool.PoolDict!["VFX_Hit"];
        Assert.Equal(expectedSlots, gopool.ObjectsInUse!.Length);
        Assert.Empty(f.Logs.Errors);
        if (expectedId == null)
        {
            Assert.Null(third);
            return;
        }
        Assert.NotNull(third);
        var po = third!.GetComponent<PoolObject>()!;
        Assert.Equal(expectedId, po.PoolID);
        Assert.True(third.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 2, 0), third.Transform.Position);
        // The activation time must be renewed for a reused object too, or it would still count as
        // handed out earlier.
        Assert.Equal(f.Host.Context.Time.TimeSinceLevelLoad, po.ActivationTime, 3);
        if (policy == ResizePolicy.REUSE)
        {
            // The most recently handed out object is taken back first, and hears of it before its new start.
            Assert.Same(b, third);
            Assert.Equal(new[] { "end 1", "begin 1" }, f.Calls);
        }
        else Assert.Equal(new[] { "begin 2" }, f.Calls);
        // Growth adds as many objects as needed and no spare: the next request gets id 3.
        if (policy == ResizePolicy.GROW)
            Assert.Equal(3, TheObjectPool.Get("VFX_Hit", false)!.GetComponent<PoolObject>()!.PoolID);
    }

    [Fact]
    public void Templates_are_used_in_turn_across_growth_and_unmarked_templates_are_refused()
    {
        using var f = WithPool("VFX_Poof", 3, ResizePolicy.GROW, fx => new[] { fx.Marked("A"), PoolFixture.Plain("Stray"), fx.Marked("B") });
        Assert.Contains(f.Logs.Errors, e => e.Message == "[ERROR] Missing PoolObject component! VFX_Poof");
        // The pool is defined with size 3, so the fourth request at the latest needs growth. The
        // alternation must carry on there and not start again at "A".
        var names = Enumerable.Range(0, 4).Select(_ => TheObjectPool.Get("VFX_Poof", false)!.Name).ToArray();
        Assert.Equal(new[] { "A", "B", "A", "B" }, names);
        Assert.Null(GameObject.Find("Stray"));
    }

    [Fact]
    public void Random_get_return_and_remove_keep_the_pool_consistent()
    {
        using var f = WithPool("UIResVFX", 4, ResizePolicy.GROW);
        // The fixed seed makes a failing sequence repeatable.
        var rng = new Random(7);
        var inUse = new List<GameObject>();
        for (int step = 0; step < 400; step++)
        {
            // 0 takes an object; 1 and 2 give one back by two different routes, after which the
            // same checks must hold. With nothing in use the step always takes one.
            int action = rng.Next(3);
            if (action == 0 || inUse.Count == 0)
            {
                var go = TheObjectPool.Get("UIResVFX", false);
                Assert.NotNull(go);
                // An object still in use must not be handed out a second time.
                Assert.DoesNotContain(go, inUse);
                inUse.Add(go!);
            }
            else
            {
                var go = inUse[rng.Next(inUse.Count)];
                inUse.Remove(go);
                if (action == 1) go.PoolDestroy();
                else go.CustomDestroy();
            }
            var pool = f.Pool.PoolDict!["UIResVFX"];
            // Read again at each step, because growth changes the number of slots.
            var slots = pool.ObjectsInUse!;
            // In use exactly when the slot holds it; available exactly when queued; ids distinct.
            Assert.Equal(inUse.Count, slots.Count(s => s != null));
            foreach (var go in inUse)
            {
                var po = go.GetComponent<PoolObject>()!;
                Assert.Same(po, slots[po.PoolID]);
                Assert.True(go.ActiveSelf);
            }
            Assert.All(pool.AvailableObjects!, po => Assert.False(po.GameObject.ActiveSelf));
            // No object may be lost or counted twice: with 3 in use and 2 queued there must be 5
            // slots.
            Assert.Equal(slots.Length, inUse.Count + pool.AvailableObjects!.Count);
        }
        Assert.Empty(f.Logs.Errors);
    }

    [Fact]
    public void Returning_twice_does_nothing_more_and_a_bad_slot_is_reported()
    {
        using var f = WithPool("VFX_Hit", 2, ResizePolicy.LIMIT);
        var go = TheObjectPool.Get("VFX_Hit", false)!;
        go.CustomDestroy();
        go.CustomDestroy();
        // A second return that queued the object again would give 3 here, and the same object
        // could then go to two users.
        Assert.Equal(2, f.Pool.PoolDict!["VFX_Hit"].AvailableObjects!.Count);
        Assert.False(go.ActiveSelf);
        Assert.Same(f.Pool.PoolDict["VFX_Hit"].PoolTransformn, go.Transform.Parent);

        var po = TheObjectPool.Get("VFX_Hit", false)!.GetComponent<PoolObject>()!;
        // The pool has slots 0 and 1 only, so id 9 points outside the array. PutBack must report
        // that and leave the object active.
        po.PoolID = 9;
        TheObjectPool.PutBack(po);
        Assert.Contains(f.Logs.Errors, e => e.Message == "[ERROR] ObjectsInUse Capacity is nit proper! PoolID: 9 Capacity: 2");
        Assert.True(po.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("Unknown", true)]
    public void Lookups_of_missing_pools(string tag, bool logged)
    {
        // A pool with another tag exists, so the null results come from the tag and not from a
        // missing manager.
        using var f = WithPool("VFX_Hit", 1, ResizePolicy.LIMIT);
        Assert.Null(TheObjectPool.Get(tag, false));
        Assert.Equal(logged, f.Logs.Errors.Any(e => e.Message.EndsWith("[ERROR] Unable to Find Pool with TAG: Unknown")));
        Assert.False(TheObjectPool.Has(tag));
        Assert.True(TheObjectPool.Has("VFX_Hit"));
    }

    [Fact]
    public void A_second_definition_of_a_tag_is_ignored_quietly()
    {
        using var g = new PoolFixture();
        var first = g.Marked("First");
        var second = g.Marked("Second");
        // RuntimeAdd takes the template's name as the tag, which is why the definition below
        // collides with it.
        g.Pool.RuntimeAdd(first, 1, ResizePolicy.LIMIT);
        var def = PoolFixture.Def("First", 3, ResizePolicy.GROW, second);
        g.Pool.InitSinglePool(def);
        Assert.Equal("First", TheObjectPool.Get("First", false)!.Name);
        // The first definition allows one object. Had the second, with size 3 and GROW, taken
        // effect, this request would succeed.
        Assert.Null(TheObjectPool.Get("First", false));
        Assert.DoesNotContain(g.Logs.Errors, e => e.Message.Contains("First"));
    }

    [Fact]
    public void CustomDestroy_returns_pooled_objects_and_destroys_the_rest()
    {
        using var f = WithPool("VFX_Hit", 1, ResizePolicy.LIMIT);
        // Three objects that do not belong to a pool: one without a PoolObject, one whose id is
        // still -1, and one with a valid id but no tag. CustomDestroy must remove these for good
        // and merely deactivate the pooled one.
        var plain = new GameObject("plain");
        var unslotted = new GameObject("unslotted");
        unslotted.AddComponent<PoolObject>(); // PoolID -1
        var untagged = new GameObject("untagged");
        untagged.AddComponent<PoolObject>().PoolID = 0;
        var pooled = TheObjectPool.Get("VFX_Hit", false)!;

        foreach (var go in new[] { plain, unslotted, untagged, pooled }) go.CustomDestroy();
        f.Host.RunFrame();
        plain.CustomDestroy(); // destroyed: ignored

        Assert.False(plain.IsAlive());
        Assert.False(unslotted.IsAlive());
        Assert.False(untagged.IsAlive());
        Assert.True(pooled.IsAlive());
        Assert.False(pooled.ActiveSelf);
        Assert.Empty(f.Logs.Errors);
    }

    /// <summary>
    /// A lifetime of zero or less means the object stays until it is returned. With 1.5 s it is
    /// still active after 1.4 s and back in the pool after 1.6 s.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    [InlineData(1.5f, true)]
    public void A_pooled_object_with_a_lifetime_returns_itself(float lifetime, bool returns)
    {
        using var f = WithPool("VFX_Hit", 1, ResizePolicy.LIMIT);
        var go = TheObjectPool.Get("VFX_Hit", false)!;
        // Set after the object was handed out, so the pool must heed a lifetime that changes
        // during use.
        go.GetComponent<PoolObject>()!.Lifetime = lifetime;
        f.Host.RunSeconds(1.4f);
        Assert.True(go.ActiveSelf);
        f.Host.RunSeconds(0.2f);
        Assert.Equal(!returns, go.ActiveSelf);
    }

    [Fact]
    public void A_cleared_pool_never_hands_out_a_destroyed_object()
    {
        using var f = WithPool("VFX_Hit", 2, ResizePolicy.GROW);
        var inUse = TheObjectPool.Get("VFX_Hit", false)!;
        // Clear destroys the object in use as well as the one waiting in the queue.
        f.Pool.PoolDict!["VFX_Hit"].Clear();
        f.Host.RunFrame();
        Assert.False(inUse.IsAlive());
        var fresh = TheObjectPool.Get("VFX_Hit", false);
        Assert.True(fresh.IsAlive());
        // Ids 0 and 1 belonged to the destroyed objects; the replacement comes from growth and
        // gets the next id, 2.
        Assert.Equal(2, fresh!.GetComponent<PoolObject>()!.PoolID);
    }

    [Fact]
    public void Without_a_manager_the_entries_give_nothing_and_put_back_complains()
    {
        // A bare host instead of the fixture, so no manager has been created.
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        Assert.Null(TheObjectPool.Get("VFX_Hit", false));
        Assert.False(TheObjectPool.Has("VFX_Hit"));
        Assert.Null(TheObjectPool.GetTransform());
        var go = new GameObject("x");
        TheObjectPool.PutBack(go.AddComponent<PoolObject>());
        // Single also shows that the three lookups above logged nothing; only PutBack complains,
        // since its object would have nowhere to go.
        Assert.Equal("[ERROR] Trying to Put Back object to Pool -> But there is no TheObjectPool exists.", Assert.Single(log.Errors).Message);
        Assert.False(TheObjectPool.Exist);
    }
}
