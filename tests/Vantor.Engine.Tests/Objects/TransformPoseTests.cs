/*
 * Compares short ways of computing transforms with the longer ways they must match, without any
 * tolerance. The first test poses one object through the separate setters and its twin through the
 * combined call, under four kinds of parent, and checks that a child of the twin follows. The
 * second draws random scales, rotations and positions and compares the direct local matrix with
 * the product of three matrices, bit by bit.
 */
using System.Numerics;

namespace Vantor.Engine.Tests.Objects;

[Collection("engine")]
public sealed class TransformPoseTests : EngineFixture
{
    [Fact]
    public void Setting_position_and_rotation_at_once_gives_the_bits_of_the_two_setters_and_moves_the_children()
    {
        // The second rotation is not of unit length (0.01 + 0.04 + 0.09 + 0.81 = 0.95), so input
        // that nobody normalised is covered too.
        var poses = new (Vector3 Position, Quaternion Rotation)[]
        {
            (new Vector3(1.5f, -2.25f, 7f), Quaternion.CreateFromYawPitchRoll(0.3f, -1.1f, 2.0f)),
            (new Vector3(-1000.125f, 0.001f, 3.3f), new Quaternion(0.1f, 0.2f, 0.3f, 0.9f)),
            (Vector3.Zero, Quaternion.Identity),
        };
        // Kind 0 has no parent, kind 1 a moved and turned one, kind 2 adds an uneven scale, and
        // kind 3 puts that scaled parent under a turned grandparent.
        Transform? Parent(int kind)
        {
            if (kind == 0)
            {
                return null;
            }

            var p = new GameObject("parent").transform;
            p.localPosition = new Vector3(3f, 4f, -5f);
            p.localRotation = Quaternion.CreateFromYawPitchRoll(1.3f, 0.2f, -0.7f);
            p.localScale = kind == 1 ? Vector3.One : new Vector3(2f, 0.5f, 1.25f);
            if (kind == 3)
            {
                var grand = new GameObject("grand").transform;
                grand.localPosition = new Vector3(-8f, 1f, 0.5f);
                grand.localRotation = Quaternion.CreateFromYawPitchRoll(-0.4f, 0.9f, 0.1f);
                p.SetParent(grand, false);
            }

            return p;
        }

        for (var kind = 0; kind < 4; kind++)
        {
            foreach (var (position, rotation) in poses)
            {
                var apart = new GameObject("apart").transform;
                var atOnce = new GameObject("atOnce").transform;
                // Each object gets a parent of its own, built from the same numbers, so the two
                // hierarchies are equal but share nothing.
                apart.SetParent(Parent(kind), false);
                atOnce.SetParent(Parent(kind), false);
                var child = new GameObject("child", atOnce).transform;
                child.localPosition = new Vector3(0f, 1f, 0f);
                var childBefore = child.position;
                var version = child.Version;

                apart.rotation = rotation;
                apart.position = position;
                atOnce.SetPositionAndRotation(position, rotation);

                var what = $"parent kind {kind}, pose {position}";
                Assert.Equal(apart.localPosition, atOnce.localPosition);
                Assert.Equal(apart.localRotation, atOnce.localRotation);
                Assert.Equal(apart.position, atOnce.position);
                Assert.Equal(apart.rotation, atOnce.rotation);
                // The version has to change for the zero pose without a parent too, where the
                // child's position may stay as it was.
                Assert.NotEqual(version, child.Version);
                Assert.Equal(Vector3.Transform(new Vector3(0f, 1f, 0f), atOnce.localToWorldMatrix), child.position);
                // Zero position with identity rotation can leave a parentless object where it
                // started, so only the other two poses must move the child.
                if (position != Vector3.Zero)
                {
                    Assert.True(childBefore != child.position, what);
                }
            }
        }
    }

    [Fact]
    public void The_local_matrix_has_the_bits_of_the_three_matrix_product()
    {
        // The fixed seed draws the same values in each run, so a failing case can be repeated.
        var random = new System.Random(17);
        // Mixes signed zeros, ones, tiny and huge values with ordinary ones between -10 and 10.
        // Two of the tiny values multiply to less than 1e-60, which a float can only hold as zero.
        float Pick()
        {
            return random.Next(8) switch
            {
                0 => 0f,
                1 => -0f,
                2 => 1f,
                3 => -1f,
                4 => (float)((random.NextDouble() - 0.5) * 1e-30),
                5 => (float)((random.NextDouble() - 0.5) * 1e6),
                _ => (float)((random.NextDouble() - 0.5) * 20),
            };
        }

        // The 2 added to W in the last case gives (0, 0, 0, 2) when all four picks are zero, so
        // Normalize still has a length to divide by.
        Quaternion Turn()
        {
            return random.Next(4) switch
            {
                0 => Quaternion.Identity,
                1 => new Quaternion(-0f, -0f, -0f, 1f),
                2 => Quaternion.Normalize(new Quaternion(random.Next(2) == 0 ? 0f : 1f, random.Next(2) == 0 ? -0f : -1f, 0f, 1f)),
                _ => Quaternion.Normalize(new Quaternion(Pick(), Pick(), Pick(), Pick() + 2f)),
            };
        }

        // Compares bit patterns because == takes 0 and -0 for equal, while their integers differ.
        static int[] Bits(Matrix4x4 m) =>
        [
            BitConverter.SingleToInt32Bits(m.M11), BitConverter.SingleToInt32Bits(m.M12), BitConverter.SingleToInt32Bits(m.M13), BitConverter.SingleToInt32Bits(m.M14),
            BitConverter.SingleToInt32Bits(m.M21), BitConverter.SingleToInt32Bits(m.M22), BitConverter.SingleToInt32Bits(m.M23), BitConverter.SingleToInt32Bits(m.M24),
            BitConverter.SingleToInt32Bits(m.M31), BitConverter.SingleToInt32Bits(m.M32), BitConverter.SingleToInt32Bits(m.M33), BitConverter.SingleToInt32Bits(m.M34),
            BitConverter.SingleToInt32Bits(m.M41), BitConverter.SingleToInt32Bits(m.M42), BitConverter.SingleToInt32Bits(m.M43), BitConverter.SingleToInt32Bits(m.M44),
        ];

        for (var i = 0; i < 200_000; i++)
        {
            var scale = new Vector3(Pick(), Pick(), Pick());
            var rotation = Turn();
            var position = new Vector3(Pick(), Pick(), Pick());
            // Vectors are rows here, so the scale applies first and the translation last. The full
            // product also adds zero terms, and -0 + 0 gives 0, so a direct formula that leaves
            // such terms out can differ in the sign of a zero.
            var product = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            var direct = Transform.LocalMatrix(scale, rotation, position);
            Assert.True(Bits(product).SequenceEqual(Bits(direct)), $"scale {scale}, rotation {rotation}, position {position}: {product} against {direct}");
        }
    }
}
