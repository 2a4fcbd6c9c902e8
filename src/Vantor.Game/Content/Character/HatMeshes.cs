/*
 * Appends the geometry of the look's hat to the head bone's mesh, after BodyMeshes has added the
 * head itself. Each case stacks a few simple solids, and parts that touch differ slightly in size
 * so that the trim shows over what it surrounds. The positions are plain numbers that do not read
 * RigLayout, so a change to the head's size or centre there needs matching changes here.
 * HatKind.None has no case and adds nothing.
 */
using System.Numerics;
using Vantor.Engine;
using static Vantor.RigMeshes;

namespace Vantor;

/// <summary>The hats, in the head bone's space (head centre at y 0.26, radius 0.29, face towards +Z).</summary>
internal static class HatMeshes
{
    private static readonly Color Gold = Color.FromHex(0xF2C230);
    private static readonly Color Ivory = Color.FromHex(0xF3EBD6);
    private static readonly Color Visor = Color.FromHex(0x1E3A6E);

    public static void Add(MeshBuilder b, SkinLook look)
    {
        // The main colour; most trims are shades of it, while some parts use the look's body or
        // cape colour or a fixed one.
        var h = look.HatColor;
        switch (look.Hat)
        {
            case HatKind.Cap:
                // At 0.64 wide it clears the hair, which is about 0.60 wide. Its top is 0.43 +
                // 0.36 / 2 = 0.61, where the button sits.
                Ellipsoid(b, new Vector3(0f, 0.43f, -0.01f), new Vector3(0.64f, 0.36f, 0.64f), h);
                // The -8 degrees about X lifts the peak's front edge a little.
                Box(b, new Vector3(0f, 0.44f, 0.31f), new Vector3(0.4f, 0.035f, 0.24f), Shade(h, 0.85f), MathUtil.Euler(-8f, 0f, 0f));
                Sphere(b, new Vector3(0f, 0.61f, -0.01f), 0.035f, Color.white, true);
                break;
            case HatKind.TopHat:
                Disc(b, new Vector3(0f, 0.52f, 0f), 0.34f, 0.035f, h);
                Disc(b, new Vector3(0f, 0.74f, 0f), 0.2f, 0.42f, h);
                // The ribbon takes the body colour to match the clothes. Its radius is 0.005 more
                // than the crown's, or it would be hidden inside it.
                Disc(b, new Vector3(0f, 0.58f, 0f), 0.205f, 0.07f, look.Body);
                break;
            case HatKind.Crown:
                Disc(b, new Vector3(0f, 0.55f, 0f), 0.23f, 0.12f, h, 1f, 10);
                for (var i = 0; i < 5; i++)
                {
                    // Five points 72 degrees apart, the first at the front: i = 0 gives (0, 0.6,
                    // 0.2) and i = 1 gives about (0.19, 0.6, 0.06).
                    var a = MathF.Tau * i / 5f;
                    var at = new Vector3(MathF.Sin(a) * 0.2f, 0.6f, MathF.Cos(a) * 0.2f);
                    Cone(b, at, Vector3.UnitY, 0.055f, 0.16f, h);
                    // The cone is 0.16 tall, so 0.17 puts the ball on its tip.
                    Sphere(b, at + new Vector3(0f, 0.17f, 0f), 0.03f, h, true);
                }

                // The jewels are centred on the band's rim of radius 0.23: the side ones lie at
                // sqrt(0.16² + 0.17²), about 0.233, from the axis.
                Sphere(b, new Vector3(0f, 0.55f, 0.23f), 0.04f, Color.FromHex(0xD62D52), true);
                Sphere(b, new Vector3(-0.16f, 0.55f, 0.17f), 0.03f, Color.FromHex(0x3BB0E5), true);
                Sphere(b, new Vector3(0.16f, 0.55f, 0.17f), 0.03f, Color.FromHex(0x4CC36A), true);
                break;
            case HatKind.Helmet:
                // BodyMeshes.AddHead leaves out the hair, face and ears for this hat, so this
                // shell has to cover the head. Its radius of 0.315 is half the dome's 0.63 width,
                // which makes the two meet without a step.
                Disc(b, new Vector3(0f, 0.27f, 0f), 0.315f, 0.44f, h, 1f, 10);
                Ellipsoid(b, new Vector3(0f, 0.49f, 0f), new Vector3(0.63f, 0.3f, 0.63f), h);
                // The eye slit is a dark box set on the shell, not an opening.
                Box(b, new Vector3(0f, 0.29f, 0.3f), new Vector3(0.3f, 0.05f, 0.03f), Shade(h, 0.25f));
                Box(b, new Vector3(0f, 0.2f, 0.3f), new Vector3(0.04f, 0.14f, 0.03f), Shade(h, 0.8f));
                // The plume matches the cape when one is worn, otherwise the body. Its two
                // ellipsoids tilt by 20 and 50 degrees to curve down the back.
                var plume = look.Cape ? look.CapeColor : look.Body;
                Ellipsoid(b, new Vector3(0f, 0.7f, -0.06f), new Vector3(0.09f, 0.22f, 0.3f), plume, MathUtil.Euler(20f, 0f, 0f));
                Ellipsoid(b, new Vector3(0f, 0.62f, -0.24f), new Vector3(0.08f, 0.2f, 0.22f), plume, MathUtil.Euler(50f, 0f, 0f));
                break;
            case HatKind.VikingHorns:
                Ellipsoid(b, new Vector3(0f, 0.42f, 0f), new Vector3(0.65f, 0.42f, 0.65f), h);
                Disc(b, new Vector3(0f, 0.4f, 0f), 0.32f, 0.06f, Shade(h, 0.75f), 1f, 10);
                // The horn's base starts inside the dome, whose half width here is about 0.316, so
                // no gap shows. The other horn mirrors x only.
                Cone(b, new Vector3(-0.27f, 0.47f, 0f), new Vector3(-1f, 1.1f, 0.1f), 0.07f, 0.3f, Ivory);
                Cone(b, new Vector3(0.27f, 0.47f, 0f), new Vector3(1f, 1.1f, 0.1f), 0.07f, 0.3f, Ivory);
                break;
            case HatKind.Cowboy:
                Disc(b, new Vector3(0f, 0.48f, 0f), 0.46f, 0.035f, h, 0.85f);
                Disc(b, new Vector3(0f, 0.5f, 0f), 0.36f, 0.03f, Shade(h, 0.92f), 0.85f);
                Disc(b, new Vector3(0f, 0.6f, 0f), 0.21f, 0.22f, h, 1f, 10);
                Box(b, new Vector3(0f, 0.71f, 0f), new Vector3(0.3f, 0.05f, 0.36f), Shade(h, 0.9f));
                // The band is 0.005 wider than the crown so that it shows around it.
                Disc(b, new Vector3(0f, 0.52f, 0f), 0.215f, 0.05f, Shade(h, 0.45f), 1f, 10);
                break;
            case HatKind.SpaceHelmet:
                // AddHead draws only the bare head under this one too; the radius of 0.38 encloses
                // it.
                Sphere(b, new Vector3(0f, 0.27f, 0f), 0.38f, h);
                // The visor reaches z 0.4, past the shell's front at 0.38, so it bulges out of the
                // sphere.
                Ellipsoid(b, new Vector3(0f, 0.28f, 0.2f), new Vector3(0.56f, 0.4f, 0.4f), Visor);
                Ellipsoid(b, new Vector3(0.1f, 0.36f, 0.385f), new Vector3(0.1f, 0.06f, 0.02f), Color.FromHex(0x9CC8F5), null, true);
                // The collar belongs to the head's mesh, so it turns with the head and not with
                // the chest.
                Disc(b, new Vector3(0f, -0.06f, 0f), 0.3f, 0.1f, Shade(h, 0.8f), 1f, 10);
                Disc(b, new Vector3(0.37f, 0.3f, 0f), 0.06f, 0.08f, Color.FromHex(0xE8833A));
                break;
            case HatKind.Headband:
                Disc(b, new Vector3(0f, 0.38f, 0f), 0.3f, 0.08f, h, 0.97f, 10);
                // The two tails differ in length and angle, so the knot looks loose and not
                // mirrored.
                Box(b, new Vector3(-0.05f, 0.3f, -0.36f), new Vector3(0.06f, 0.2f, 0.03f), h, MathUtil.Euler(30f, 0f, 15f));
                Box(b, new Vector3(0.05f, 0.29f, -0.36f), new Vector3(0.06f, 0.24f, 0.03f), h, MathUtil.Euler(35f, 0f, -20f));
                break;
            case HatKind.PirateHat:
                Ellipsoid(b, new Vector3(0f, 0.5f, 0f), new Vector3(0.58f, 0.28f, 0.56f), h);
                // The brim is a second ellipsoid, wide in x but shallow in z, which gives the hat
                // its broad front.
                Ellipsoid(b, new Vector3(0f, 0.54f, 0f), new Vector3(0.98f, 0.22f, 0.32f), h);
                Sphere(b, new Vector3(0f, 0.56f, 0.16f), 0.045f, Color.white, true);
                Box(b, new Vector3(0f, 0.5f, 0.17f), new Vector3(0.1f, 0.02f, 0.02f), Color.white, MathUtil.Euler(0f, 0f, 30f));
                Box(b, new Vector3(0f, 0.5f, 0.17f), new Vector3(0.1f, 0.02f, 0.02f), Color.white, MathUtil.Euler(0f, 0f, -30f));
                Ellipsoid(b, new Vector3(0f, 0.6f, 0f), new Vector3(0.9f, 0.05f, 0.2f), Gold, null, true);
                break;
            case HatKind.Wizard:
                Disc(b, new Vector3(0f, 0.47f, 0f), 0.44f, 0.035f, h);
                // The direction's -0.25 in z leans the tip backwards.
                Cone(b, new Vector3(0f, 0.48f, 0f), new Vector3(0f, 1f, -0.25f), 0.25f, 0.62f, h);
                // The 45 degrees about Z stands the square on a corner, making a diamond.
                Box(b, new Vector3(0f, 0.62f, 0.2f), new Vector3(0.09f, 0.09f, 0.03f), Gold, MathUtil.Euler(-12f, 0f, 45f));
                Box(b, new Vector3(0.07f, 0.8f, 0.12f), new Vector3(0.06f, 0.06f, 0.03f), Gold, MathUtil.Euler(-12f, 0f, 45f));
                break;
        }
    }
}
