/*
 * Builds character rigs from looks and checks their skeleton, colours, proportions and attachment
 * points. Looks come from the data file, from a JSON text or from the built-in default, and the
 * Build helper turns one into a rig on a new object. The geometry tests measure bone positions in
 * the rest pose, with the figure facing +Z and its left side at -X. The last test shows that
 * broken look data leads to log entries and fallbacks instead of exceptions.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Game.Tests.Content;

public sealed class HumanoidRigTests : GameFixture
{
    private static RigParts Build(SkinLook look, string name = "Character") => HumanoidRig.Build(new GameObject(name), look);

    [Fact]
    public void Every_look_in_the_data_file_builds_a_complete_distinct_figure()
    {
        var looks = SkinLooks.Load();
        Assert.True(looks.All.Count >= 8, $"only {looks.All.Count} looks");
        Assert.Equal(looks.All.Count, looks.All.Select(l => l.Id).Distinct().Count());
        Assert.Equal(looks.All.Count, looks.All.Select(l => (l.Hat, l.Cape, l.Accessory)).Distinct().Count());
        // Every look needs a hat kind of its own, no hat being one of them, so a new look also
        // needs an unused kind.
        Assert.Equal(looks.All.Count, looks.All.Select(l => l.Hat).Distinct().Count());

        foreach (var look in looks.All)
        {
            var rig = Build(look, look.Id);
            // One bone for each value of the enum, and below one shape for each bone.
            Assert.Equal(Enum.GetValues<HumanBone>().Length, rig.Bones.Count);
            Assert.Equal(rig.Bones.Count, rig.Shapes.Count);
            Assert.Equal(rig.Root.transform, rig.Bones[HumanBone.Hips].parent);
            Assert.Equal(rig.Bones[HumanBone.Chest], rig.Bones[HumanBone.LeftUpperArm].parent);
            Assert.Equal(rig.Bones[HumanBone.RightLowerLeg], rig.Bones[HumanBone.RightFoot].parent);
            // Colours are stored per vertex, so gathering them over all meshes shows which colours
            // the figure really uses.
            var colours = rig.Root.GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.mesh!.colors).ToHashSet();
            Assert.Contains(look.Body, colours);
            Assert.Contains(look.Trousers, colours);
            Assert.Contains(look.Shoes, colours);
            // The hair colour is expected only when the look wears no hat and keeps the default
            // hat colour. In any other case the hat colour must appear, even for a bare head with
            // a hat colour of its own.
            Assert.Contains(look.HatColor == SkinLook.Default.HatColor && look.Hat == HatKind.None ? look.Hair : look.HatColor, colours);
            if (look.Cape)
            {
                Assert.Contains(look.CapeColor, colours);
            }
            Assert.NotNull(rig.Bomb);
            Assert.NotNull(rig.Root.GetComponent<Animator>()!.runtimeAnimatorController);
        }
    }

    [Fact]
    public void Proportions_are_chunky_and_about_one_point_six_tall()
    {
        var rig = Build(SkinLook.Default);
        Vector3 P(HumanBone b) => rig.Bones[b].position;
        Assert.InRange(rig.Height, 1.5f, 1.7f);
        // For a height of 1.6 the head must be between 0.48 and 0.72 across.
        var headDiameter = rig.Shapes[HumanBone.Head].Radius * 2f;
        Assert.InRange(headDiameter / rig.Height, 0.3f, 0.45f); // a big head
        // Upper leg to lower leg plus lower leg to foot; at a height of 1.6 that is 0.32 to 0.48.
        var leg = Vector3.Distance(P(HumanBone.LeftUpperLeg), P(HumanBone.LeftLowerLeg)) + Vector3.Distance(P(HumanBone.LeftLowerLeg), P(HumanBone.LeftFoot));
        Assert.InRange(leg / rig.Height, 0.2f, 0.3f); // short legs
        Assert.True(P(HumanBone.Hips).Y < P(HumanBone.Chest).Y && P(HumanBone.Chest).Y < P(HumanBone.Head).Y);
        Assert.InRange(P(HumanBone.LeftFoot).Y, 0.05f, 0.15f);
        Assert.True(P(HumanBone.LeftUpperArm).X < 0f && P(HumanBone.RightUpperArm).X > 0f, "left is -X");
        foreach (var (bone, shape) in rig.Shapes)
        {
            Assert.InRange(shape.Radius, 0.05f, 0.3f);
        }
    }

    [Fact]
    public void Bomb_sits_between_the_hands_in_front_and_jet_socket_on_the_back()
    {
        var rig = Build(SkinLook.Default);
        var left = rig.Bones[HumanBone.LeftHand].position;
        var right = rig.Bones[HumanBone.RightHand].position;
        var chest = rig.Bones[HumanBone.Chest].position;
        // The holder must lie at the midpoint of the hands, within a tenth of a millimetre if a
        // unit is a metre.
        Assert.True(Vector3.Distance((left + right) * 0.5f, rig.BombHolder.position) < 1e-4f);
        // The hands are 1.5 to 3 bomb radii apart, so the grip has to be adjusted when the bomb's
        // radius changes.
        Assert.InRange(Vector3.Distance(left, right), BombBuilder.Radius * 1.5f, BombBuilder.Radius * 3f);
        Assert.True(rig.BombHolder.position.Z - chest.Z > 0.3f, "bomb in front of the chest");
        Assert.InRange(rig.BombHolder.position.Y, rig.Height * 0.45f, rig.Height * 0.65f);
        Assert.Equal(rig.BombHolder, rig.Bomb!.transform.parent);

        Assert.True(rig.JetHolder.IsChildOf(rig.Bones[HumanBone.Chest]));
        Assert.True(rig.JetHolder.position.Z < chest.Z - 0.15f, "jet socket behind the back");
        // An effect placed under the socket with local rotation (0, 100, 0) fires backwards and a little down.
        var fire = Vector3.Transform(Vector3.UnitZ, rig.JetHolder.rotation * MathUtil.Euler(0f, 100f, 0f));
        // For a unit vector, Z below -0.9 keeps the direction within about 26 degrees of straight
        // back; the other two terms demand a downward tilt and almost no sideways drift.
        Assert.True(fire.Z < -0.9f && fire.Y < 0f && MathF.Abs(fire.X) < 0.05f, fire.ToString());
    }

    [Fact]
    public void Looks_file_errors_are_logged_and_fall_back()
    {
        var looks = SkinLooks.Parse("""
            { "looks": [
              { "id": "ok", "body": "#FF0000" },
              { "id": "bad colour", "body": "red" },
              { "id": "bad hat", "hat": "Sombrero" },
              { "body": "#00FF00" },
              { "id": "ok", "body": "#0000FF" }
            ] }
            """, "test");
        // Of five entries only the first survives: the others have an unreadable colour, an
        // unknown hat, no id, or an id already taken. On a repeated id the first entry wins, so
        // the body is red and not blue.
        var ok = Assert.Single(looks.All);
        Assert.Equal(new Color(1f, 0f, 0f), ok.Body);
        // Fields the entry leaves out are taken from the default look.
        Assert.Equal(SkinLook.Default.Trousers, ok.Trousers);
        Assert.Equal(HatKind.None, ok.Hat);
        // The message may name the entry by its id or by its position; either is enough.
        Assert.True(Logged("bad colour") || Logged("#1"));
        Assert.True(Logged("twice"));
        Assert.Same(SkinLook.Default, looks.Get("missing"));
        // Text that is not JSON and a file that does not exist both give an empty set, from which
        // Get still returns the default look.
        Assert.Empty(SkinLooks.Parse("not json", "test").All);
        Assert.Empty(SkinLooks.Load(Path.Combine(Path.GetTempPath(), "no-such-dir", "looks.json")).All);
        Build(looks.Get(null)); // the fallback look builds
    }
}
