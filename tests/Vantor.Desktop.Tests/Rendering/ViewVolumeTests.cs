/*
 * Checks ViewVolume's culling of boxes against the camera frustum and the distance at which fog
 * hides things. Ahead builds one fixed camera that the tests share, varying only the fog density.
 * The table feeds world-space boxes to SeesBox, while the last test goes through Sees, which takes
 * local bounds and a world matrix, and also turns the camera round.
 */
using System.Numerics;
using Vantor.Desktop.Rendering;
using Vantor.Engine;

namespace Vantor.Desktop.Tests.Rendering;

public sealed class ViewVolumeTests
{
    private const float Fog = 0.0055f;

    // Camera at the origin looking along +Z, 60° vertical field of view at 16:9, far plane 1000.
    private static ViewVolume Ahead(float fog = Fog) => ViewVolume.Of(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.3f, 1000f, fog);

    /// <summary>
    /// The vertical half angle is 30°, so at z = 50 the view reaches 50 * tan 30° = 28.9 up and,
    /// times 16/9, 51.3 sideways. The slab's near end at x = 200 - 190 = 10 is therefore inside.
    /// Fog ends the view at about 545: a half depth of 10 at z = 600 starts at 590 and is hidden,
    /// one of 60 starts at 540 and is seen.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool, bool> Boxes() => new()
    {
        { "straight ahead", new Vector3(0, 0, 50), new Vector3(1), true, true },
        { "behind the eye", new Vector3(0, 0, -50), new Vector3(1), true, false },
        { "crossing the near plane", new Vector3(0, 0, 0), new Vector3(1), true, true },
        { "far off to the right", new Vector3(200, 0, 50), new Vector3(1), true, false },
        { "far off to the left", new Vector3(-200, 0, 50), new Vector3(1), true, false },
        { "high above", new Vector3(0, 200, 50), new Vector3(1), true, false },
        { "a wide slab reaching into view from the side", new Vector3(200, 0, 50), new Vector3(190, 1, 1), true, true },
        { "past the fog's reach", new Vector3(0, 0, 600), new Vector3(10), true, false },
        { "past the fog's reach, drawn without fog", new Vector3(0, 0, 600), new Vector3(10), false, true },
        { "reaching back into the fog's reach", new Vector3(0, 0, 600), new Vector3(10, 10, 60), true, true },
        { "past the far plane even without fog", new Vector3(0, 0, 1100), new Vector3(10), false, false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_is_seen_only_inside_the_frustum_and_within_the_fogs_reach(string what, Vector3 centre, Vector3 halfSize, bool fogged, bool seen)
    {
        Assert.True(Ahead().SeesBox(centre, halfSize, fogged) == seen, what);
    }

    [Fact]
    public void The_fog_limit_is_where_five_percent_of_the_colour_is_left()
    {
        var d = ViewVolume.FogDistance(Fog);
        // Solving exp(-0.0055 * d) = 0.05 gives d = ln 20 / 0.0055, about 544.7.
        Assert.Equal(0.05f, MathF.Exp(-Fog * d), 4);
        Assert.True(float.IsPositiveInfinity(ViewVolume.FogDistance(0f)));
        Assert.True(Ahead(fog: 0f).SeesBox(new Vector3(0, 0, 900), new Vector3(1), fogged: true), "no fog: only the far plane limits");
    }

    [Fact]
    public void Local_bounds_follow_the_world_matrix_and_the_camera_turn()
    {
        var bounds = new Bounds(Vector3.Zero, new Vector3(2));
        var ahead = Ahead();
        Assert.True(ahead.Sees(bounds, Matrix4x4.CreateTranslation(0, 0, 40), fogged: true));
        Assert.False(ahead.Sees(bounds, Matrix4x4.CreateTranslation(0, 0, -40), fogged: true));

        // A long thin box turned 90° about Y lies across the view; its far end reaches into the frustum.
        var pole = new Bounds(Vector3.Zero, new Vector3(1, 1, 200));
        // Row vectors apply the left matrix first, so the pole turns in place and then moves. The
        // other order would swing it behind the camera, to z = -100.
        Assert.True(ahead.Sees(pole, Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(100, 0, 20), fogged: true));
        // Unturned, the pole ends at z = 120, where the view is only about 123 wide to each side,
        // short of x = 150.
        Assert.False(ahead.Sees(pole, Matrix4x4.CreateTranslation(150, 0, 20), fogged: true));

        // The camera turned round to look along -Z sees what was behind it.
        var back = ViewVolume.Of(Vector3.Zero, MathUtil.Euler(0f, 180f, 0f), 60f, 16f / 9f, 0.3f, 1000f, Fog);
        Assert.True(back.Sees(bounds, Matrix4x4.CreateTranslation(0, 0, -40), fogged: true));
        Assert.False(back.Sees(bounds, Matrix4x4.CreateTranslation(0, 0, 40), fogged: true));
    }
}
