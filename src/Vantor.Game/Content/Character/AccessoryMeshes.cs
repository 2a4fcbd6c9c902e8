/*
 * Adds a skin's accessory to the mesh being built for the head, chest or neck. Each method checks
 * the look's accessory kind and adds nothing when that kind belongs to another bone, so all three
 * can be called for any skin and at most one adds geometry. A new kind needs a branch in one of
 * them, or it silently draws nothing. Positive Z is the front of the figure.
 */
using System.Numerics;
using Vantor.Engine;
using static Vantor.RigMeshes;

namespace Vantor;

/// <summary>Accessories, each on the bone it rides with.</summary>
internal static class AccessoryMeshes
{
    /// <summary>
    /// Lens and strap keep these colours on every skin; only the goggle rims take the accessory
    /// colour.
    /// </summary>
    private static readonly Color Lens = Color.FromHex(0x8FD3F0);
    private static readonly Color Strap = Color.FromHex(0x3A2A20);

    public static void AddToHead(MeshBuilder b, SkinLook look)
    {
        var a = look.AccessoryColor;
        // Head pieces are placed relative to the head's centre, whereas the chest and neck methods
        // use plain offsets from their own origin.
        var c = new Vector3(0f, RigLayout.HeadCenterY, 0f);
        switch (look.Accessory)
        {
            case AccessoryKind.Goggles:
                Disc(b, c + new Vector3(0f, 0.07f, 0f), 0.3f, 0.06f, Strap, 0.97f, 10);
                foreach (var side in new[] { -1f, 1f })
                {
                    var at = c + new Vector3(side * 0.1f, 0.07f, 0.27f);
                    var r = MathUtil.Euler(90f, 0f, 0f);
                    // The matrices apply left to right: scale the upright unit cylinder, tip it 90
                    // degrees to face forward, then move it. Moving it before the turn would swing
                    // it away from the eye.
                    b.AddMesh(MeshShapes.Cylinder(0.5f, 1f, 10), Matrix4x4.CreateScale(0.16f, 0.07f, 0.16f) * Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(at), a);
                    // The rim's front is at 0.27 + 0.035 = 0.305 and the lens reaches 0.31, so it
                    // shows just proud of the rim.
                    b.AddMesh(MeshShapes.Cylinder(0.5f, 1f, 10), Matrix4x4.CreateScale(0.11f, 0.02f, 0.11f) * Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 0f, 0.03f)), Lens);
                }

                break;
            case AccessoryKind.EyePatch:
                Box(b, c + new Vector3(-0.1f, 0.02f, 0.275f), new Vector3(0.11f, 0.12f, 0.04f), a);
                // The strap's front face, 0.235 + 0.02, meets the patch's back face, 0.275 - 0.02,
                // at 0.255.
                Box(b, c + new Vector3(0f, 0.09f, 0.235f), new Vector3(0.5f, 0.025f, 0.04f), a, MathUtil.Euler(0f, 0f, -18f));
                break;
            case AccessoryKind.Mask:
                Disc(b, c + new Vector3(0f, -0.1f, 0.005f), 0.295f, 0.17f, a, 0.98f, 10);
                break;
            case AccessoryKind.Beard:
                Ellipsoid(b, c + new Vector3(0f, -0.16f, 0.16f), new Vector3(0.46f, 0.34f, 0.26f), a);
                Cone(b, c + new Vector3(0f, -0.22f, 0.2f), new Vector3(0f, -1f, 0.25f), 0.14f, 0.2f, a);
                Box(b, c + new Vector3(0f, -0.06f, 0.27f), new Vector3(0.24f, 0.05f, 0.05f), Shade(a, 0.85f));
                break;
        }
    }

    public static void AddToChest(MeshBuilder b, SkinLook look)
    {
        if (look.Accessory == AccessoryKind.Backpack)
        {
            var a = look.AccessoryColor;
            Box(b, new Vector3(0f, 0.08f, -0.26f), new Vector3(0.38f, 0.36f, 0.16f), a);
            // The pack's rear face is at -0.34; this flap spans -0.335 to -0.355, sinking in
            // slightly so that no faces coincide and flicker.
            Box(b, new Vector3(0f, 0.2f, -0.345f), new Vector3(0.34f, 0.1f, 0.02f), Shade(a, 0.8f));
            Disc(b, new Vector3(-0.12f, -0.14f, -0.26f), 0.06f, 0.08f, Shade(a, 0.6f));
            Disc(b, new Vector3(0.12f, -0.14f, -0.26f), 0.06f, 0.08f, Shade(a, 0.6f));
        }
    }

    public static void AddToNeck(MeshBuilder b, SkinLook look)
    {
        if (look.Accessory == AccessoryKind.Scarf)
        {
            var a = look.AccessoryColor;
            Disc(b, new Vector3(0f, 0.02f, 0f), 0.15f, 0.09f, a, 1f, 8);
            // The two tails hang behind the neck, with different tilts and shades so they read as
            // separate ends.
            Box(b, new Vector3(0.09f, -0.1f, -0.17f), new Vector3(0.09f, 0.24f, 0.035f), a, MathUtil.Euler(25f, 0f, 10f));
            Box(b, new Vector3(0.16f, -0.08f, -0.15f), new Vector3(0.08f, 0.2f, 0.035f), Shade(a, 0.85f), MathUtil.Euler(20f, 0f, 30f));
        }
    }
}
