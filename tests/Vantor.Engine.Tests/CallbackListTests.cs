/*
 * Tests how the engine keeps its per-callback lists of behaviours and the version number that
 * tells searches the hierarchy changed. Small nested behaviours write to a shared Log or counter
 * when called, and Frames drives the loop, so the order of the log is the order of the calls. The
 * tests change objects between or during frames and check who is called, when, and at what cost in
 * allocations.
 */
namespace Vantor.Engine.Tests;

[Collection("engine")]
public sealed class CallbackListTests : EngineFixture
{
    /// <summary>
    /// Static, so it outlives each test; it is cleared right before a frame whose calls are
    /// compared.
    /// </summary>
    private static readonly List<string> Log = new();

    private sealed class Updater : Behaviour
    {
        public string Tag = "";
        /// <summary>
        /// Runs after this behaviour has logged its own Update, so what it does happens in the
        /// middle of the Update loop.
        /// </summary>
        public Action? OnUpdate;

        protected override void Update()
        {
            Log.Add(Tag + ".Update");
            OnUpdate?.Invoke();
        }
    }

    private sealed class LateOnly : Behaviour
    {
        public string Tag = "";

        protected override void LateUpdate() => Log.Add(Tag + ".LateUpdate");
    }

    // Seen by no other test, so its callbacks are not yet looked up when the test starts.
    private sealed class ShownLater : Behaviour
    {
        public int Updates;

        protected override void Update() => Updates++;
    }

    [Fact]
    public void A_behaviour_built_hidden_allocates_nothing_at_its_first_showing()
    {
        var go = new GameObject("hidden");
        // Switched off before the component is added, so the component's first enabling falls
        // inside the measured SetActive call below.
        go.SetActive(false);
        var shown = go.AddComponent<ShownLater>();
        // A frame spent hidden must not count: Updates is 1 at the end, from the frame after
        // showing.
        Frames(1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        go.SetActive(true);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Frames(1);

        Assert.Equal(1, shown.Updates);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Each_callback_reaches_only_its_overriders_in_enable_order_and_changes_during_a_loop_wait_for_the_next()
    {
        var a = new GameObject("a").AddComponent<Updater>();
        a.Tag = "a";
        var late = new GameObject("l").AddComponent<LateOnly>();
        late.Tag = "l";
        var b = new GameObject("b").AddComponent<Updater>();
        b.Tag = "b";
        var c = new GameObject("c").AddComponent<Updater>();
        c.Tag = "c";
        Updater? added = null;
        Frames(1);

        // a switches c off and makes a new updater during the loop: c is skipped at once, the new one waits.
        a.OnUpdate = () =>
        {
            c.enabled = false;
            // Made during the loop, so its first Update comes in the next frame.
            added = new GameObject("n").AddComponent<Updater>();
            added.Tag = "n";
            // Makes the change happen once; otherwise every later frame would add another updater.
            a.OnUpdate = null;
        };
        var table = new (string Frame, string[] Expected)[]
        {
            ("changes during the loop", ["a.Update", "b.Update", "l.LateUpdate"]),
            ("next frame, holes closed", ["a.Update", "b.Update", "n.Update", "l.LateUpdate"]),
        };
        foreach (var (frame, expected) in table)
        {
            Log.Clear();
            Frames(1);
            Assert.True(expected.SequenceEqual(Log), $"{frame}: got {string.Join(", ", Log)}");
        }

        // Re-enabled, c joins at the end; a destroyed one is gone.
        c.enabled = true;
        // Destruction completes during the next frame, so that frame's log is thrown away and the
        // one after it is compared.
        EngineObject.Destroy(b.gameObject);
        Frames(1);
        Log.Clear();
        Frames(1);
        Assert.Equal(["a.Update", "n.Update", "c.Update", "l.LateUpdate"], Log);
    }

    [Fact]
    public void The_hierarchy_version_moves_with_every_change_a_search_could_see_and_stays_on_quiet_frames()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        Frames(1);
        // The steps run in this order on the same child, so each is a real change: it is switched
        // off before on, and destroyed last. Destroying needs a frame to take effect.
        var steps = new (string Change, Action Do)[]
        {
            ("object made", () => _ = new GameObject("x")),
            ("component added", () => child.AddComponent<LateOnly>()),
            ("switched off", () => child.SetActive(false)),
            ("switched on", () => child.SetActive(true)),
            ("re-parented", () => child.transform.SetParent(parent.transform)),
            ("destroyed", () => { EngineObject.Destroy(child); Frames(1); }),
        };
        foreach (var (change, run) in steps)
        {
            // Read again for each step; only a difference is required, not a rise by one.
            var before = Runtime.HierarchyVersion;
            run();
            Assert.True(Runtime.HierarchyVersion != before, change);
        }

        var quiet = Runtime.HierarchyVersion;
        Frames(3);
        Assert.Equal(quiet, Runtime.HierarchyVersion);
    }
}
