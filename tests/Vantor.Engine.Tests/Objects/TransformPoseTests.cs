using System.Numerics;

namespace Vantor.Engine.Tests.Objects;

[Collection("engine")]
public sealed class TransformPoseTests : EngineFixture
{
    [Fact]
    public void Setting_position_and_rotation_at_once_gives_the_bits_of_the_two_setters_and_moves_the_children()
    {
        var poses = new (Vector3 Position, Quaternion Rotation)[]
        {
            (new Vector3(1.5f, -2.25f, 7f), Quaternion.CreateFromYawPitchRoll(0.3f, -1.1f, 2.0f)),
            (new Vector3(-1000.125f, 0.001f, 3.3f), new Quaternion(0.1f, 0.2f, 0.3f, 0.9f)),
            (Vector3.Zero, Quaternion.Identity),
        };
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
                Assert.NotEqual(version, child.Version);
                Assert.Equal(Vector3.Transform(new Vector3(0f, 1f, 0f), atOnce.localToWorldMatrix), child.position);
                if (position != Vector3.Zero)
                {
                    Assert.True(childBefore != child.position, what);
                }
            }
        }
    }
}
