/*
 * Throws an assembled character at the ground at 40 units per second and steps the physics
 * directly for twelve simulated seconds. While it runs, the test tracks the worst joint separation
 * and the lowest limb position; afterwards it requires the joints to be closed and the bodies to
 * be nearly still.
 */
using System.Numerics;
using PlayerControl;
using Vantor.Engine;

namespace Vantor.Game.Tests.Run;

public sealed class CharacterRagdollTests : RunFixture
{
    [Fact]
    public void The_assembled_ragdoll_survives_a_40_mps_impact_whole_and_comes_to_rest()
    {
        var ground = new GameObject("Ground") { layer = RunLayers.Ground };
        // The box is one unit thick, so a centre at -0.5 puts its top surface at height zero.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        ground.AddComponent<Indestructable>();
        var go = EngineObject.Instantiate(SkinTemplates.InGame("skin_default", SkinLook.Default));
        go.transform.position = new Vector3(0f, 4f, 0f);
        var c = go.GetComponent<Character>()!;
        var bodies = c.ragdollController!.rigidbodies;
        Assert.True(bodies.Count >= 11, "bodies " + bodies.Count);
        c.rb!.isKinematic = false;
        c.RagdollComponent!.RagdollIn();
        // Normalised first, so the speed is 40 whatever the direction's components.
        c.ragdollController.SetVelocity(Vector3.Normalize(new Vector3(0.3f, -1f, 1f)) * 40f);
        c.ragdollController.SetAngularVelocity(new Vector3(0f, 2f, 8f));
        var joints = go.GetComponentsInChildren<Joint>();
        Assert.Equal(10, joints.Length);
        float peak = 0f, late = 0f, lowest = float.MaxValue;
        for (var step = 0; step < 600; step++)
        {
            Physics.Simulate(0.02f);
            foreach (var b in bodies)
            {
                var p = b.position;
                // One check covers all three axes, because a NaN or an infinity in any of them
                // makes the sum non-finite.
                Assert.True(float.IsFinite(p.X + p.Y + p.Z), b.name + " went non-finite at step " + step);
                // The root body is left out, so the sinking limit applies to the limbs only.
                if (b != c.rb)
                {
                    lowest = MathF.Min(lowest, p.Y);
                }
            }

            var err = joints.Max(j => j.anchorError);
            peak = MathF.Max(peak, err);
            // Steps 500 to 599 are the last two seconds, when the body should be lying still; they
            // have a tighter limit than the impact.
            if (step >= 500)
            {
                late = MathF.Max(late, err);
            }
        }

        Assert.All(joints, j => Assert.True(j.anchorError < 0.05f, j.name + " " + j.anchorError));
        Assert.True(peak < 0.3f, "peak anchor error " + peak);
        Assert.True(late < 0.02f, "anchor error at rest " + late);
        Assert.True(lowest > -0.3f, "a part sank to " + lowest);
        Assert.True(c.ragdollController.MaxVelocityMagnitude < 0.5f, "still moving " + c.ragdollController.MaxVelocityMagnitude);
    }
}
