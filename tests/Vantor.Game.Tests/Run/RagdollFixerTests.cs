/*
 * Tests how RagdollController pulls stretched limbs back and when it gives up. Build makes a chain
 * of three bodies, root, upper and lower, without gravity. The tests move the lower limb by hand,
 * run frames of 0.02 s and read its distance, drag and velocity.
 */
using System.Numerics;
using PlayerControl;
using Vantor.Engine;

namespace Vantor.Game.Tests.Run;

public sealed class RagdollFixerTests : RunFixture
{
    private sealed class Rig
    {
        public required RagdollController Controller { get; init; }

        public required RagdollSwitch Switch { get; init; }

        public required Rigidbody Upper { get; init; }

        public required Rigidbody Lower { get; init; }
    }

    /// <summary>A root body with a limb under it and a second limb under that one, floating without gravity.</summary>
    private static Rig Build(bool ground)
    {
        if (ground)
        {
            var floor = new GameObject("Floor") { layer = RunLayers.Ground };
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
        }

        var root = new GameObject("Root");
        root.transform.position = new Vector3(0f, 0.5f, 0f);
        Rigidbody Body(GameObject go)
        {
            go.AddComponent<SphereCollider>().radius = 0.1f;
            var rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.collisionGroup = 7;
            return rb;
        }

        var rootBody = Body(root);
        var upper = new GameObject("Upper", root.transform);
        // Each limb sits 1 unit from its parent, which makes 1 the rest distance the tests expect.
        upper.transform.localPosition = new Vector3(0f, 0f, 1f);
        var upperBody = Body(upper);
        var lower = new GameObject("Lower", upper.transform);
        lower.transform.localPosition = new Vector3(0f, 0f, 1f);
        var lowerBody = Body(lower);
        var c = root.AddComponent<RagdollController>();
        var probe = root.AddComponent<RigidbodyCharacterController>();
        var sw = root.AddComponent<RagdollSwitch>();
        sw.bodyController = probe;
        sw.state = RagdollState.Ragdolled;
        c.ragdollSwitch = sw;
        c.rigidbodies.AddRange([rootBody, upperBody, lowerBody]);
        // The controller was enabled when added, before its body list was filled. Toggling it runs
        // the enabling step again with the list and the switch in place.
        c.enabled = false;
        c.enabled = true;
        return new Rig { Controller = c, Switch = sw, Upper = upperBody, Lower = lowerBody };
    }

    /// <summary>
    /// Upper hangs directly under the root and gets no entry; Lower hangs under Upper and gets 1.
    /// </summary>
    [Fact]
    public void Only_limbs_below_another_limb_have_a_rest_distance()
    {
        var rig = Build(false);
        Assert.Single(rig.Controller.ParentDistances);
        Assert.Equal(1f, rig.Controller.ParentDistances[rig.Lower], 4);
    }

    /// <summary>
    /// The limit lies between 1.1 and 1.3 times the rest distance. Below it the limb is left as it
    /// is; above it the limb returns to 1 and its angular drag rises by 1, which also shows that
    /// just one fix took place.
    /// </summary>
    [Theory]
    [InlineData(1.3f, true)]
    [InlineData(1.1f, false)]
    public void A_stretched_limb_is_pulled_back_to_its_rest_distance(float stretch, bool fixedUp)
    {
        var rig = Build(false);
        Frames(2);
        var drag = rig.Lower.angularDrag;
        rig.Lower.transform.localPosition = new Vector3(0f, 0f, stretch);
        Frames(3, 0.02f);
        var d = rig.Lower.transform.localPosition.Length();
        Assert.Equal(fixedUp ? 1f : stretch, d, 4);
        Assert.Equal(fixedUp ? drag + 1f : drag, rig.Lower.angularDrag, 4);
    }

    [Fact]
    public void Nothing_is_fixed_while_the_figure_is_animated()
    {
        var rig = Build(false);
        rig.Switch.state = RagdollState.Animated;
        // Twice the rest distance, well beyond what is fixed in the ragdolled state, so only the
        // state can be holding the fix back.
        rig.Lower.transform.localPosition = new Vector3(0f, 0f, 2f);
        Frames(5, 0.02f);
        Assert.Equal(2f, rig.Lower.transform.localPosition.Length(), 4);
    }

    [Fact]
    public void A_ragdoll_needing_a_fix_on_every_pass_on_the_ground_is_stopped_after_thirty_passes()
    {
        var rig = Build(true);
        Frames(2, 0.02f);
        var stoppedAt = -1;
        for (var step = 0; step < 120 && stoppedAt < 0; step++)
        {
            // The loop gives each body a velocity before each frame, so zero here means the
            // controller stopped it. Step 0 is skipped because the bodies start at rest.
            if (rig.Lower.velocity == Vector3.Zero && step > 0)
            {
                stoppedAt = step;
                break;
            }

            // Stretched again on each step so that each pass finds something to fix; a pass with
            // nothing to fix would break the run of thirty.
            rig.Lower.transform.localPosition = new Vector3(0f, 0f, 1.5f);
            foreach (var b in rig.Controller.rigidbodies)
            {
                b.velocity = new Vector3(1f, 0f, 0f);
            }

            Frames(1, 0.02f);
        }

        // Each pass takes two physics steps (one after the fix, one after the pass); thirty passes reach t = 3.
        Assert.InRange(stoppedAt, 55, 70);
        Assert.True(rig.Lower.drag >= 25f, "drag " + rig.Lower.drag);
    }
}
