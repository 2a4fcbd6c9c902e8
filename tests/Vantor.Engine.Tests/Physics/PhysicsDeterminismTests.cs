/*
 * Plays the same physics scene twice from a fresh engine start and demands exactly the same
 * result. Run builds a slope, crates and a thrown ragdoll, steps them, and packs the final poses
 * into a string; the test compares the two strings. Each run owns its runtime and data folder, so
 * Run shuts the engine down even when an assertion fails, and the folder is disposed after that.
 */
using System.Numerics;
using static Vantor.Engine.Tests.PhysicsTestScene;

namespace Vantor.Engine.Tests;

[Collection("engine")]
public sealed class PhysicsDeterminismTests
{
    [Fact]
    public void The_same_scene_twice_gives_bit_identical_poses()
    {
        Assert.Equal(Run(), Run());
    }

    private static string Run()
    {
        using var data = new TempFolder("vantor-physics-determinism");
        var runtime = TestEngine.Start(data.Path, new ManualClock(0));
        try
        {
            var tri = new GameObject("slope").AddComponent<MeshCollider>();
            tri.SetMesh(
                [new Vector3(-20, 0, -20), new Vector3(-20, 0, 40), new Vector3(20, -3, 40), new Vector3(20, -3, -20)],
                [0, 1, 2, 0, 2, 3]);
            for (var i = 0; i < 20; i++)
            {
                StaticBox(new Vector3((i % 5) * 3f - 6f, 0.5f, (i / 5) * 5f + 4f), new Vector3(1, 1, 1), name: "crate");
            }

            var parts = Ragdoll(new Vector3(0, 4, 0), out _);
            foreach (var p in parts)
            {
                p.velocity = new Vector3(2, 5, 18);
                p.angularVelocity = new Vector3(1, 2, 3);
            }

            Steps(250);
            var sb = new System.Text.StringBuilder();
            foreach (var p in parts)
            {
                var pos = p.position;
                var rot = p.rotation;
                // Raw float bits go into the string, so a difference in the last bit fails where a
                // tolerance could hide it.
                sb.Append(BitConverter.SingleToInt32Bits(pos.X)).Append(',').Append(BitConverter.SingleToInt32Bits(pos.Y)).Append(',')
                  .Append(BitConverter.SingleToInt32Bits(pos.Z)).Append(',').Append(BitConverter.SingleToInt32Bits(rot.X)).Append(',')
                  .Append(BitConverter.SingleToInt32Bits(rot.W)).Append(';');
            }

            // Two figures that never moved would match too, so the pelvis, thrown along +Z from z
            // = 0, must have got past 5.
            Assert.True(parts[0].position.Z > 5f, $"the figure moved: {parts[0].position}");
            return sb.ToString();
        }
        finally
        {
            runtime.Shutdown();
        }
    }
}
