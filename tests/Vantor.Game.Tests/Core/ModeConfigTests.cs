/*
 * Checks the default values, text form and interpolation of ModeConfig, and that a process reset
 * restores GameConstants.
 */
using System.Numerics;
using PlayerControl;

namespace Vantor.Game.Tests.Core;

public sealed class ModeConfigTests : CoreFixture
{
    [Fact]
    public void Defaults_and_text_form()
    {
        var m = new ModeConfig();
        Assert.Equal("<0, 0, 0> <0, 0, 0> 1 1 58 5", m.ToString());
    }

    /// <summary>
    /// v is the factor passed in and t the factor expected after clamping to 0..1. At 0.5 the fov
    /// goes from 58 to 68 and fovDumper from 5 to 3; at 2 the result equals b, and at -1 a keeps
    /// its values.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void Lerp_moves_every_field_by_the_clamped_factor_and_returns_itself(float v, float t)
    {
        var a = new ModeConfig();
        var b = new ModeConfig { positionOffset = new Vector3(2, 4, 6), euler = new Vector3(10, 0, -10), dumper = 3, rotDumper = 5, fov = 78, fovDumper = 1 };
        // Lerp changes the instance it is called on, so the asserts below read a.
        Assert.Same(a, a.Lerp(b, v));
        Assert.Equal(new Vector3(2, 4, 6) * t, a.positionOffset);
        Assert.Equal(new Vector3(10, 0, -10) * t, a.euler);
        Assert.Equal(1 + (2 * t), a.dumper);
        Assert.Equal(1 + (4 * t), a.rotDumper);
        Assert.Equal(58 + (20 * t), a.fov);
        Assert.Equal(5 - (4 * t), a.fovDumper);
    }

    [Fact]
    public void Fixed_constants_are_restored_by_a_process_reset()
    {
        GameConstants.MaxTaps = 99;
        Vantor.Engine.ProcessState.ResetAll();
        Assert.Equal(3, GameConstants.MaxTaps);
        Assert.Equal(0.85f, GameConstants.MinPowerMultiplier);
    }
}
