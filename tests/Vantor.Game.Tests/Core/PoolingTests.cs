/*
 * Covers the object pools: the generic pooler, where owners return elements themselves, the auto
 * pooler, which takes finished elements back on a timed check, and the plan that fills pools ahead
 * of use. Effect is the element the tests pool, and MakeTemplate gives templates whose builder
 * counts instances in _built. Comparing that count with object identity tells a reused element
 * from a new one.
 */
using System.Numerics;
using Pooling;
using Vantor.Engine;

namespace Vantor.Game.Tests.Core;

public sealed class PoolingTests : CoreFixture
{
    /// <summary>A poolable test element: counts its commissions and can be marked finished.</summary>
    private sealed class Effect : Behaviour, IGenericPoolElement
    {
        public int PoolRef { get; set; }

        /// <summary>
        /// Set by a test to say the effect has ended; Commission clears it, so a reused element
        /// counts as running again.
        /// </summary>
        public bool Finished;
        public int Commissions;
        public int Decommissions;
        /// <summary>
        /// Chooses which pooler Decommission hands the element back to, so it must match the way
        /// the element was requested.
        /// </summary>
        public bool Auto;

        /// <summary>
        /// The auto pooler reclaims an element once this is true.
        /// </summary>
        public bool IsAvailable => Finished;

        /// <summary>
        /// Runs on reuse but not for a newly built element, so the count stays one behind the
        /// number of times the element was handed out.
        /// </summary>
        public void Commission()
        {
            Commissions++;
            Finished = false;
            gameObject.SetActive(true);
        }

        /// <summary>
        /// Deactivates before returning, so the element is already hidden when it enters the idle
        /// list.
        /// </summary>
        public void Decommission()
        {
            Decommissions++;
            gameObject.SetActive(false);
            if (Auto)
            {
                this.ReturnToAutoPool();
            }
            else
            {
                this.ReturnToPool();
            }
        }
    }

    /// <summary>
    /// Counts runs of the template builder, one per instance made. The test framework creates a new
    /// class instance for each test, so it starts at zero.
    /// </summary>
    private int _built;

    /// <summary>
    /// Auto is set inside the builder, so each copy made from the template carries it before
    /// anything can decommission it.
    /// </summary>
    private Template MakeTemplate(string name, bool auto = false) => new(name, root =>
    {
        _built++;
        root.AddComponent<Effect>().Auto = auto;
    });

    [Fact]
    public void First_request_makes_the_elements_holder_and_a_returned_element_is_reused_without_a_new_instance()
    {
        var pooler = new GameObject("Pooler").AddComponent<GenericPooler>();
        var template = MakeTemplate("Spark");

        var first = template.Pool<Effect>(new Vector3(1, 2, 3))!;
        Assert.Equal(1, _built);
        // The pooler groups elements under a child named after the template.
        var holder = pooler.transform.Find("Spark (Elements)");
        Assert.NotNull(holder);
        Assert.Same(holder, first.transform.parent);
        Assert.Equal(new Vector3(1, 2, 3), first.transform.position);

        first.Decommission();
        Assert.False(first.gameObject.activeSelf);

        var second = template.Pool<Effect>(new Vector3(4, 5, 6))!;
        Assert.Same(first, second);
        Assert.Equal(1, _built);
        // Two handouts but one commission: the first came from building the element, the second
        // from reuse.
        Assert.Equal(1, second.Commissions);
        Assert.True(second.gameObject.activeSelf);
        Assert.Equal(new Vector3(4, 5, 6), second.transform.position);

        // Two handed out at once need two objects; both come back to the same pool.
        var third = template.Pool<Effect>()!;
        Assert.NotSame(second, third);
        Assert.Equal(2, _built);
        // Equal references show that the second instance joined the existing pool instead of
        // opening another.
        Assert.Equal(second.PoolRef, third.PoolRef);
    }

    [Fact]
    public void A_pool_given_back_more_elements_than_it_ever_held_idle_grows_nothing()
    {
        // Made before play one at a time (each back before the next), then handed out together and given back
        // together mid-flight, as effects reclaimed at one check are.
        var pooler = new GameObject("Pooler").AddComponent<GenericPooler>();
        var template = MakeTemplate("Spark");
        var effects = new List<Effect>();
        for (var i = 0; i < 12; i++)
        {
            effects.Add(template.Pool<Effect>()!);
        }

        // One element goes back and out again, so the pool has held at most one idle element
        // before the measurement. This also runs the return path once beforehand, keeping
        // first-call costs out of the byte count.
        effects[0].Decommission();
        Assert.Same(effects[0], template.Pool<Effect>());

        // The counter covers this thread only, and enumerating a List with foreach allocates
        // nothing, so any bytes counted come from the returns.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var e in effects)
        {
            e.Decommission();
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(12, pooler.PoolerLibrary[template].AvailableElements.Count);
        // Zero bytes means the idle storage already had room for all 12 before they came back;
        // growing it on return would allocate in the middle of play.
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void An_element_reparented_by_its_owner_goes_back_under_its_pool_and_a_double_return_keeps_it_once()
    {
        new GameObject("Pooler").AddComponent<GenericPooler>();
        var template = MakeTemplate("Tile");
        var scenePoint = new GameObject("World").transform;
        // Passing a parent puts the element there instead of under the pool's holder.
        var tile = template.Pool<Effect>(scenePoint, false)!;
        Assert.Same(scenePoint, tile.transform.parent);
        var holder = tile.transform.parent;

        tile.Decommission();
        Assert.NotSame(scenePoint, tile.transform.parent);
        // Decommission has already returned the tile, so this is the second return and must only
        // log.
        tile.ReturnToPool();
        Assert.True(Logged("returned to its pool twice"));

        var a = template.Pool<Effect>()!;
        var b = template.Pool<Effect>()!;
        // Had the double return stored the tile twice, both requests would receive the same
        // object.
        Assert.NotSame(a, b);
    }

    [Fact]
    public void Auto_pooler_reclaims_a_finished_element_at_the_five_second_check_and_drops_destroyed_ones()
    {
        var auto = new GameObject("AutoPooler").AddComponent<AutoPooler>();
        var template = MakeTemplate("Blast", auto: true);
        var blast = template.AutoPool<Effect>()!;
        var doomed = template.AutoPool<Effect>()!;
        Assert.Equal(2, auto.HandedOutCount);

        // Ten frames of 0.1 s bring the pooler to one second, well short of its check.
        Frames(10, 0.1f);
        blast.Finished = true;
        EngineObject.Destroy(doomed.gameObject);
        Frames(1, 0.1f);
        Assert.True(blast.gameObject.activeSelf); // not yet: the check runs every 5 s

        // Forty more frames make about 5.1 s in all, just past the check.
        Frames(40, 0.1f);
        Assert.False(blast.gameObject.activeSelf);
        Assert.Equal(1, blast.Decommissions);
        // Both entries are gone for different reasons: the finished one was returned to its pool
        // and the destroyed one was dropped.
        Assert.Equal(0, auto.HandedOutCount);

        var again = template.AutoPool<Effect>()!;
        Assert.Same(blast, again);
        // Still the two instances from the start, since the request was served by the reclaimed
        // one.
        Assert.Equal(2, _built);
        Assert.Equal(1, auto.HandedOutCount);
    }

    [Fact]
    public void An_empty_auto_pool_reuses_its_own_finished_element_before_the_check_and_builds_only_when_none_has_finished()
    {
        _ = new GameObject("AutoPooler").AddComponent<AutoPooler>();
        var crates = MakeTemplate("Crate", auto: true);
        var other = MakeTemplate("Other", auto: true);
        var running = crates.AutoPool<Effect>()!;
        var done = crates.AutoPool<Effect>()!;
        var otherDone = other.AutoPool<Effect>()!;
        // Only half a second passes, so the timed check cannot be what frees the finished crate.
        Frames(5, 0.1f);
        done.Finished = true;
        otherDone.Finished = true;

        // Well before the five-second check: the finished crate is handed out again, nothing else is touched.
        var next = crates.AutoPool<Effect>()!;
        Assert.Same(done, next);
        // The early reuse goes through the full cycle, one decommission and then one commission,
        // so the element is reset as it would be at the check.
        Assert.Equal((1, 1), (done.Decommissions, done.Commissions));
        Assert.Equal(3, _built);
        // A finished element of another template stays active, because an empty pool looks only
        // among its own elements.
        Assert.True(otherDone.gameObject.activeSelf);
        Assert.Equal(0, running.Decommissions + otherDone.Decommissions);

        // Both crates running: a third one is built.
        var third = crates.AutoPool<Effect>()!;
        // The first crate never finished and the second was marked running again by its
        // commission, so neither can be taken.
        Assert.NotSame(running, third);
        Assert.NotSame(done, third);
        Assert.Equal(4, _built);
    }

    [Fact]
    public void An_element_still_running_stays_out_and_one_returned_by_its_owner_is_not_decommissioned_again()
    {
        var auto = new GameObject("AutoPooler").AddComponent<AutoPooler>();
        var template = MakeTemplate("Smoke", auto: true);
        var running = template.AutoPool<Effect>()!;
        var early = template.AutoPool<Effect>()!;
        early.Decommission();
        // Marked finished after its owner returned it: if the pooler still tracked it, the check
        // would decommission it a second time.
        early.Finished = true;

        Seconds(5.2f, 0.1f);
        Assert.True(running.gameObject.activeSelf);
        Assert.Equal(0, running.Decommissions);
        Assert.Equal(1, early.Decommissions);
        Assert.Equal(1, auto.HandedOutCount);
    }

    [Fact]
    public void A_second_pooler_destroys_itself_and_the_first_persists_across_scene_loads()
    {
        var first = new GameObject("Pooler").AddComponent<GenericPooler>();
        var second = new GameObject("Pooler 2").AddComponent<GenericPooler>();
        // The duplicate's destruction is only asserted after a frame has run.
        Frames(1);
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, PoolingExt.GenericPooler);
        // Belonging to the persistent scene is what keeps the pooler alive when other scenes
        // unload.
        Assert.Same(Runtime.Scenes.Persistent, first.gameObject.scene);
    }

    [Fact]
    public void A_template_without_an_element_still_gives_an_instance_and_logs()
    {
        new GameObject("Pooler").AddComponent<GenericPooler>();
        // The builder adds nothing, so the instance has no pool element for the pooler to find.
        var plain = new Template("Plain", _ => { });
        var go = plain.Pool<GameObject>();
        Assert.NotNull(go);
        Assert.True(Logged("Unable to find component on generic pool element"));
    }

    [Fact]
    public void Without_a_pooler_in_the_scene_the_facade_makes_a_persistent_pool_root()
    {
        var template = MakeTemplate("Cloud");
        var cloud = template.Pool<Effect>()!;
        Assert.Same(Runtime.Scenes.Persistent, cloud.gameObject.scene);
        Assert.NotNull(PoolingExt.GenericPooler);
    }

    /// <summary>
    /// An empty behaviour whose only use is to host the plan's coroutine.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }

    [Fact]
    public void A_prewarm_plan_makes_one_idle_element_a_frame_in_order_and_counts_what_is_idle()
    {
        var pooler = new GameObject("Pooler").AddComponent<GenericPooler>();
        var sparks = MakeTemplate("Spark");
        var smoke = MakeTemplate("Smoke");
        var plan = new PrewarmPlan();
        plan.Add(pooler, sparks, 2);
        plan.Add(pooler, smoke, 0);
        plan.Add(pooler, smoke, 1);
        // Two sparks, no smoke and one smoke: an entry of zero adds nothing to the total.
        Assert.Equal(3, plan.Remaining);

        new GameObject("Host").AddComponent<Runner>().StartCoroutine(plan.Run());
        // Starting the coroutine builds nothing by itself; the work begins with the next frame.
        Assert.Equal(0, _built);

        Frames(1);
        Assert.Equal(1, _built);
        Assert.Equal(1, Idle(sparks));

        // An element taken before the fill is done: the fill makes what is idle reach the planned count.
        var taken = sparks.Pool<Effect>()!;
        Frames(1);
        // The first spark was taken, leaving none idle, so this frame builds two to reach the
        // planned count of two: 1 + 2 = 3 built.
        Assert.Equal(3, _built);
        Assert.Equal(2, Idle(sparks));
        Assert.Equal(0, Idle(smoke));

        Frames(1);
        Assert.Equal(4, _built);
        Assert.Equal(1, Idle(smoke));
        Assert.Equal(0, plan.Remaining);

        // Further frames must build nothing, even though one spark is still out in use.
        Frames(5);
        Assert.Equal(4, _built);
        Assert.True(taken.gameObject.activeSelf);
        // A template has no pool entry until something is made for it, so a missing entry counts
        // as zero idle.
        int Idle(Template t) => pooler.PoolerLibrary.TryGetValue(t, out var pool) ? pool.AvailableElements.Count : 0;
    }

    [Fact]
    public void A_prewarm_plan_whose_pooler_is_gone_makes_nothing_more_and_ends()
    {
        var pooler = new GameObject("Pooler").AddComponent<GenericPooler>();
        var plan = new PrewarmPlan();
        plan.Add(pooler, MakeTemplate("Spark"), 3);
        new GameObject("Host").AddComponent<Runner>().StartCoroutine(plan.Run());
        Frames(1);
        Assert.Equal(1, _built);

        // Destroyed at once rather than at the end of a frame, so the plan meets a dead pooler on
        // its next step.
        EngineObject.DestroyImmediate(pooler.gameObject);
        Frames(4);
        Assert.Equal(1, _built);
        // The two elements never made are dropped from the count too, so code waiting for zero
        // does not hang.
        Assert.Equal(0, plan.Remaining);
        Assert.False(Logged("Exception"));
    }
}
