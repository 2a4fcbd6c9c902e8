/*
 * Tests the life of a behaviour from creation to destruction, and the transform and rotation maths
 * beside it. Recorder logs each callback with its tag; the tests create, switch and destroy
 * objects, tick the Runtime, and compare the log with the expected order. Objects come either from
 * a Template, which builds a whole tree before waking it, or straight from a GameObject, which
 * wakes components as they are added.
 */
using System.Numerics;

namespace Vantor.Engine.Tests;

[Collection("engine")]
public sealed class LifecycleTests : EngineFixture
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so it collects from all recorders and survives between tests; each test that
        /// uses it clears it first.
        /// </summary>
        public static readonly List<string> Log = new();
        /// <summary>
        /// Set only after AddComponent returns, so callbacks that run inside AddComponent log an
        /// empty tag.
        /// </summary>
        public string Tag = "";

        protected override void Awake() => Log.Add($"{Tag}.Awake");
        protected override void OnEnable() => Log.Add($"{Tag}.OnEnable");
        protected override void Start() => Log.Add($"{Tag}.Start");
        protected override void FixedUpdate() => Log.Add($"{Tag}.FixedUpdate");
        protected override void Update() => Log.Add($"{Tag}.Update");
        protected override void LateUpdate() => Log.Add($"{Tag}.LateUpdate");
        protected override void OnDisable() => Log.Add($"{Tag}.OnDisable");
        protected override void OnDestroy() => Log.Add($"{Tag}.OnDestroy");
    }

    [Fact]
    public void Callbacks_follow_the_documented_order_through_create_disable_enable_destroy()
    {
        Recorder.Log.Clear();
        // Tags are set while building, yet Awake already logs "parent" and "child": waking waits
        // until the whole tree is built.
        var template = new Template("T", root =>
        {
            root.AddComponent<Recorder>().Tag = "parent";
            new GameObject("child", root.transform).AddComponent<Recorder>().Tag = "child";
        });

        var go = template.Create();
        var steps = new List<(string Action, string[] Expected)>
        {
            ("create", ["parent.Awake", "parent.OnEnable", "child.Awake", "child.OnEnable"]),
        };
        Assert.Equal(steps[0].Expected, Recorder.Log);

        // Rows build on each other and must stay in order. Ticks of 0.02 s complete a physics
        // step, while the 0.01 s tick does not, so its row has no FixedUpdate. Switching off goes
        // parent first, but destruction finishes the child before its parent.
        var table = new (string Action, Action Do, string[] Expected)[]
        {
            ("first frame (one physics step)", () => Runtime.Tick(0.02f),
                ["parent.Start", "child.Start", "parent.FixedUpdate", "child.FixedUpdate", "parent.Update", "child.Update", "parent.LateUpdate", "child.LateUpdate"]),
            ("deactivate", () => go.SetActive(false), ["parent.OnDisable", "child.OnDisable"]),
            ("inactive frame", () => Runtime.Tick(0.02f), []),
            ("re-activate (no second Awake or Start)", () => go.SetActive(true), ["parent.OnEnable", "child.OnEnable"]),
            ("destroy is deferred to the end of the frame", () => { EngineObject.Destroy(go); },  []),
            ("frame with destroy", () => Runtime.Tick(0.01f),
                ["parent.Update", "child.Update", "parent.LateUpdate", "child.LateUpdate", "child.OnDisable", "child.OnDestroy", "parent.OnDisable", "parent.OnDestroy"]),
            ("after destroy", () => Runtime.Tick(0.02f), []),
        };

        foreach (var (action, run, expected) in table)
        {
            Recorder.Log.Clear();
            run();
            Assert.True(expected.SequenceEqual(Recorder.Log), $"{action}: got {string.Join(", ", Recorder.Log)}");
        }

        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Behaviour_disabled_before_its_first_frame_starts_when_re_enabled()
    {
        Recorder.Log.Clear();
        var go = new GameObject("x");
        var r = go.AddComponent<Recorder>();
        r.Tag = "r";
        // Disabled before any frame has run, so Start is still owed and must come after the next
        // enabling.
        r.enabled = false;
        Frames(2);
        Assert.DoesNotContain("r.Start", Recorder.Log);
        r.enabled = true;
        Runtime.Tick(0.01f);
        // The first two entries have no tag because the component woke inside AddComponent. With a
        // step of 0.02 s, two frames of 1/60 s leave about 0.013 s over; the 0.01 s tick brings
        // that to 0.023 s, enough for the one FixedUpdate.
        Assert.Equal([".Awake", ".OnEnable", "r.OnDisable", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate"], Recorder.Log);
    }

    [Fact]
    public void An_inspected_template_copy_is_seen_but_never_woken_and_is_gone_afterwards()
    {
        Recorder.Log.Clear();
        var template = new Template("T", root => new GameObject("child", root.transform).AddComponent<Recorder>().Tag = "child");
        GameObject? seen = null;
        var found = template.Inspect(copy =>
        {
            // Kept only to check its state later; the copy does not outlive the inspection.
            seen = copy;
            return copy.GetComponentInChildren<Recorder>(true)?.Tag;
        });
        // Gives a wrongly queued Awake or Start the chance to show up in the log.
        Frames(2);
        Assert.Equal("child", found);
        Assert.True(seen!.IsDestroyed);
        Assert.Empty(Recorder.Log);
    }

    [Fact]
    public void Transform_composes_parent_rotation_after_local_rotation()
    {
        var parent = new GameObject("p").transform;
        var child = new GameObject("c", parent).transform;
        parent.rotation = MathUtil.Euler(0, 90, 0);
        child.localPosition = new Vector3(0, 0, 1);
        // Shows the order of composition: pitch turns +Z into -Y, which yaw leaves alone. The
        // other way round, yaw would give +X, which pitch leaves alone, and forward would be (1,
        // 0, 0).
        child.localRotation = MathUtil.Euler(90, 0, 0);

        // Yaw 90 turns +Z into +X.
        AssertNear(new Vector3(1, 0, 0), child.position);
        // The child pitched down 90 then yawed: its forward points down.
        AssertNear(new Vector3(0, -1, 0), child.forward);
        // Pitch about X leaves +X as it is, then yaw 90 turns it into -Z.
        AssertNear(new Vector3(0, 0, -1), child.right);

        // Without a parent, the local values must take over the world pose, so position and
        // forward stay as they were.
        child.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(1, 0, 0), child.position);
        AssertNear(new Vector3(0, -1, 0), child.forward);
    }

    [Fact]
    public void LookRotation_and_euler_round_trip()
    {
        // The direction has length √2, so the rotated unit +Z is compared with its normalised
        // form.
        var q = MathUtil.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);
        AssertNear(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        // Angles are in degrees, hence the wider tolerance; a pitch of 30 stays clear of 90, where
        // yaw and roll can no longer be told apart.
        var e = MathUtil.ToEuler(MathUtil.Euler(30, 45, 10));
        AssertNear(new Vector3(30, 45, 10), e, 0.01f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
