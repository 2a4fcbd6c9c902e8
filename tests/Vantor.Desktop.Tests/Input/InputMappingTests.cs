/*
 * Pins the tables by which RaylibInput.Map turns Raylib keys and gamepad buttons into the engine's
 * key codes. Both overloads are called directly, with no window or gamepad, and inputs without a
 * meaning in the game give KeyCode.None.
 */
using Raylib_cs;
using Vantor.Desktop.Input;
using Vantor.Engine;

namespace Vantor.Desktop.Tests.Input;

/// <summary>What the desktop reports to the game for the keys and gamepad buttons a player presses.</summary>
public sealed class InputMappingTests
{
    /// <summary>
    /// Enter and keypad Enter share one code, so the game cannot tell them apart.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Space, KeyCode.Space)]
    [InlineData(KeyboardKey.Enter, KeyCode.Return)]
    [InlineData(KeyboardKey.KpEnter, KeyCode.Return)]
    [InlineData(KeyboardKey.Escape, KeyCode.Escape)]
    [InlineData(KeyboardKey.F11, KeyCode.None)]
    public void Keys_map_to_tap_and_back(KeyboardKey key, KeyCode expected) => Assert.Equal(expected, RaylibInput.Map(key));

    [Theory]
    [InlineData(GamepadButton.RightFaceDown, KeyCode.Return)]
    [InlineData(GamepadButton.RightFaceRight, KeyCode.Escape)]
    [InlineData(GamepadButton.RightFaceLeft, KeyCode.None)]
    [InlineData(GamepadButton.LeftFaceDown, KeyCode.None)]
    public void Gamepad_south_taps_and_east_is_back(GamepadButton button, KeyCode expected) => Assert.Equal(expected, RaylibInput.Map(button));
}
