/*
 * Appends one bone's low-poly geometry to a MeshBuilder that the caller owns, with positions in
 * that bone's own space. HumanoidRig.BoneMesh calls Add once per look and bone and caches the
 * built mesh, so the result must depend on those two arguments alone. The head and chest cases
 * also call HatMeshes and AccessoryMeshes, whose shapes join the same mesh and move rigidly with
 * the bone. Limb lengths come from RigLayout, which keeps the meshes in step with the joints and
 * colliders.
 */
using System.Numerics;
using Vantor.Engine;
using static Vantor.RigMeshes;

namespace Vantor;

/// <summary>The mesh of each bone in its bone's space, coloured by a skin's look.</summary>
internal static class BodyMeshes
{
    /// <summary>
    /// Ink and Cheek are the same for all skins; the other body colours come from the look.
    /// </summary>
    private static readonly Color Ink = Color.FromHex(0x1D2233);
    private static readonly Color Cheek = Color.FromHex(0xF08A8A);

    public static void Add(MeshBuilder b, HumanBone bone, SkinLook look)
    {
        // A bone without a case adds no vertices, and BoneMesh then stores null and the bone gets
        // no renderer. Left and right limbs share a case because their shapes are symmetric about
        // x = 0.
        switch (bone)
        {
            case HumanBone.Hips:
                Prism(b, new Vector3(0f, -0.12f, 0f), new Vector3(0f, 0.08f, 0f), 0.46f, 0.32f, look.Trousers);
                // The belt is 0.01 larger than the hips in both widths, so it stands out instead
                // of sharing their surface.
                Prism(b, new Vector3(0f, 0.03f, 0f), new Vector3(0f, 0.08f, 0f), 0.47f, 0.33f, Shade(look.Trousers, 0.7f));
                break;
            case HumanBone.Spine:
                // Starts below the joint to overlap the hips: the spine bone is 0.10 up, so -0.03
                // is 0.07 in hips space, under the hips' top at 0.08.
                Prism(b, new Vector3(0f, -0.03f, 0f), new Vector3(0f, 0.14f, 0f), 0.48f, 0.33f, look.Body);
                break;
            case HumanBone.Chest:
                Prism(b, new Vector3(0f, -0.03f, 0f), new Vector3(0f, 0.22f, 0f), 0.54f, 0.36f, look.Body);
                // The arm joint at x = ±0.30 lies inside this sphere, which hides the gap when the
                // arm swings.
                Sphere(b, new Vector3(-0.27f, 0.14f, 0f), 0.1f, look.Body, true);
                Sphere(b, new Vector3(0.27f, 0.14f, 0f), 0.1f, look.Body, true);
                if (look.Cape)
                {
                    AddCape(b, look.CapeColor);
                }

                AccessoryMeshes.AddToChest(b, look);
                break;
            case HumanBone.Neck:
                Prism(b, new Vector3(0f, -0.02f, 0f), new Vector3(0f, 0.1f, 0f), 0.17f, 0.17f, look.Skin, 6);
                AccessoryMeshes.AddToNeck(b, look);
                break;
            case HumanBone.Head:
                AddHead(b, look);
                HatMeshes.Add(b, look);
                AccessoryMeshes.AddToHead(b, look);
                break;
            case HumanBone.LeftUpperArm or HumanBone.RightUpperArm:
                Prism(b, new Vector3(0f, 0.03f, 0f), new Vector3(0f, -RigLayout.UpperArm, 0f), 0.15f, 0.15f, look.Body, 6);
                break;
            case HumanBone.LeftLowerArm or HumanBone.RightLowerArm:
                Prism(b, Vector3.Zero, new Vector3(0f, -RigLayout.LowerArm, 0f), 0.14f, 0.14f, look.Body, 6);
                // The cuff covers y -0.14 to -0.18, just above the wrist at -0.19, and is 0.015
                // wider than the sleeve.
                Prism(b, new Vector3(0f, -RigLayout.LowerArm + 0.05f, 0f), new Vector3(0f, -RigLayout.LowerArm + 0.01f, 0f), 0.155f, 0.155f, Shade(look.Body, 0.75f), 6);
                break;
            case HumanBone.LeftHand or HumanBone.RightHand:
                Sphere(b, new Vector3(0f, -0.04f, 0f), 0.085f, look.Skin, true);
                break;
            case HumanBone.LeftUpperLeg or HumanBone.RightUpperLeg:
                Prism(b, new Vector3(0f, 0.03f, 0f), new Vector3(0f, -RigLayout.UpperLeg, 0f), 0.19f, 0.19f, look.Trousers, 6);
                break;
            case HumanBone.LeftLowerLeg or HumanBone.RightLowerLeg:
                // Stops 0.02 above the ankle, which is the top of the shoe box: -0.04 + 0.12 / 2 =
                // 0.02 in foot space.
                Prism(b, Vector3.Zero, new Vector3(0f, -RigLayout.LowerLeg + 0.02f, 0f), 0.17f, 0.17f, look.Trousers, 6);
                break;
            case HumanBone.LeftFoot or HumanBone.RightFoot:
                Box(b, new Vector3(0f, -0.04f, 0.05f), new Vector3(0.17f, 0.12f, 0.28f), look.Shoes);
                Box(b, new Vector3(0f, -0.095f, 0.05f), new Vector3(0.18f, 0.03f, 0.29f), Shade(look.Shoes, 0.6f));
                break;
        }
    }

    private static void AddHead(MeshBuilder b, SkinLook look)
    {
        var c = new Vector3(0f, RigLayout.HeadCenterY, 0f);
        var r = RigLayout.HeadRadius;
        // Ellipsoid takes full sizes, not radii, hence the factors near 2.
        Ellipsoid(b, c, new Vector3(r * 2f, r * 1.92f, r * 1.9f), look.Skin);
        if (look.Hat is not HatKind.Helmet and not HatKind.SpaceHelmet)
        {
            // Hair: a cap over the back and top of the head.
            Ellipsoid(b, c + new Vector3(0f, 0.06f, -0.03f), new Vector3(r * 2.08f, r * 1.75f, r * 1.95f), look.Hair);
        }

        if (look.Hat is HatKind.Helmet or HatKind.SpaceHelmet)
        {
            return; // the helmet hides the face and ears
        }

        // Face on +Z: two tall eyes with a glint, cheeks and a small smile (unless covered), ears.
        var lowerFaceCovered = look.Accessory is AccessoryKind.Mask or AccessoryKind.Beard;
        // The side is -1 for the left and 1 for the right, and mirrors x.
        foreach (var side in new[] { -1f, 1f })
        {
            Box(b, c + new Vector3(side * 0.1f, 0.02f, r * 0.9f), new Vector3(0.065f, 0.1f, 0.06f), Ink);
            // The 0.012 is not multiplied by side, so both glints sit towards +X, as if lit from
            // one direction. The eye's front is at r * 0.9 + 0.03, and the glint reaches 0.0035
            // beyond it.
            Box(b, c + new Vector3((side * 0.1f) + 0.012f, 0.045f, (r * 0.9f) + 0.031f), new Vector3(0.022f, 0.026f, 0.005f), Color.white);
            if (!lowerFaceCovered)
            {
                Ellipsoid(b, c + new Vector3(side * 0.17f, -0.06f, r * 0.8f), new Vector3(0.07f, 0.04f, 0.03f), Cheek, null, true);
            }

            // The ear's outer edge is at about 0.319, past the hair's half width of about 0.302,
            // so it stays visible.
            Ellipsoid(b, c + new Vector3(side * r * 0.98f, -0.01f, 0f), new Vector3(0.07f, 0.1f, 0.06f), look.Skin, null, true);
        }

        if (!lowerFaceCovered)
        {
            Box(b, c + new Vector3(0f, -0.09f, r * 0.9f), new Vector3(0.09f, 0.022f, 0.04f), Shade(Ink, 1.5f));
        }
    }

    private static void AddCape(MeshBuilder b, Color color)
    {
        var thickness = new Vector3(0f, 0f, -0.03f);
        // The cape widens from 0.48 at the shoulders to 0.72 at the hem and slants backwards. Its
        // top edge is 0.01 behind the chest's back at z -0.18. In the rest pose the hem hangs at
        // 0.82 - 0.52 = 0.30, about knee height.
        Slab(b, new Vector3(-0.24f, 0.2f, -0.19f), new Vector3(0.24f, 0.2f, -0.19f), new Vector3(0.36f, -0.52f, -0.32f), new Vector3(-0.36f, -0.52f, -0.32f), thickness, color);
        Prism(b, new Vector3(-0.24f, 0.2f, -0.05f), new Vector3(0.24f, 0.2f, -0.05f), 0.06f, 0.3f, Shade(color, 0.8f), 6);
    }
}
