using System.Numerics;
using Raylib_cs;
using Vantor.Engine;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop.Input;

/// <summary>
/// Feeds Raylib's mouse, keyboard and gamepad into the engine's input queue: the left button is the touch, the wheel scrolls; key presses are
/// read from Raylib's key queue so a tap shorter than a frame still arrives, and releases from the key state. A gamepad's
/// buttons arrive as the keys they stand for, so the game sees only taps and the back key.
/// </summary>
internal sealed class RaylibInput
{
    private readonly KeyboardKey[] _heldKeys = new KeyboardKey[32];
    private readonly KeyCode[] _heldCodes = new KeyCode[32];
    private int _held;
    private Vector2 _lastMouse = new(float.NaN);

    public void Poll(InputState input)
    {
        var mouse = GetMousePosition();
        if (mouse != _lastMouse)
        {
            if (!float.IsNaN(_lastMouse.X))
            {
                input.QueuePointer(new PointerEvent(PointerEventKind.Move, mouse));
            }

            _lastMouse = mouse;
        }

        if (IsMouseButtonPressed(MouseButton.Left))
        {
            input.QueuePointer(new PointerEvent(PointerEventKind.Down, mouse));
        }

        if (IsMouseButtonReleased(MouseButton.Left))
        {
            input.QueuePointer(new PointerEvent(PointerEventKind.Up, mouse));
        }

        var wheel = GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            input.QueuePointer(new PointerEvent(PointerEventKind.Scroll, mouse, wheel));
        }

        int raw;
        while ((raw = GetKeyPressed()) != 0)
        {
            var key = (KeyboardKey)raw;
            var code = Map(key);
            if (code == KeyCode.None)
            {
                continue;
            }

            input.QueueKey(code, true);
            if (_held < _heldKeys.Length && Array.IndexOf(_heldKeys, key, 0, _held) < 0)
            {
                _heldKeys[_held] = key;
                _heldCodes[_held] = code;
                _held++;
            }
        }

        PollGamepads(input);

        for (var i = _held - 1; i >= 0; i--)
        {
            if (!IsKeyDown(_heldKeys[i]))
            {
                input.QueueKey(_heldCodes[i], false);
                _held--;
                _heldKeys[i] = _heldKeys[_held];
                _heldCodes[i] = _heldCodes[_held];
            }
        }
    }

    /// <summary>The first connected gamepad's buttons, reported as the keys they stand for (see <see cref="Map(GamepadButton)"/>).</summary>
    private static void PollGamepads(InputState input)
    {
        for (var pad = 0; pad < MaxGamepads; pad++)
        {
            if (!IsGamepadAvailable(pad))
            {
                continue;
            }

            foreach (var button in GamepadButtons)
            {
                var code = Map(button);
                if (IsGamepadButtonPressed(pad, button))
                {
                    input.QueueKey(code, true);
                }

                if (IsGamepadButtonReleased(pad, button))
                {
                    input.QueueKey(code, false);
                }
            }

            return;
        }
    }

    private const int MaxGamepads = 4;

    private static readonly GamepadButton[] GamepadButtons = [GamepadButton.RightFaceDown, GamepadButton.RightFaceRight];

    /// <summary>A gamepad's south button taps (as Enter does), its east button is the back key (as Escape is).</summary>
    public static KeyCode Map(GamepadButton button) => button switch
    {
        GamepadButton.RightFaceDown => KeyCode.Return,
        GamepadButton.RightFaceRight => KeyCode.Escape,
        _ => KeyCode.None,
    };

    public static KeyCode Map(KeyboardKey key) => key switch
    {
        KeyboardKey.Escape => KeyCode.Escape,
        KeyboardKey.Space => KeyCode.Space,
        KeyboardKey.Enter or KeyboardKey.KpEnter => KeyCode.Return,
        KeyboardKey.Backspace => KeyCode.Backspace,
        KeyboardKey.Tab => KeyCode.Tab,
        KeyboardKey.F1 => KeyCode.F1,
        KeyboardKey.F2 => KeyCode.F2,
        KeyboardKey.F12 => KeyCode.F12,
        KeyboardKey.Left => KeyCode.LeftArrow,
        KeyboardKey.Right => KeyCode.RightArrow,
        KeyboardKey.Up => KeyCode.UpArrow,
        KeyboardKey.Down => KeyCode.DownArrow,
        KeyboardKey.A => KeyCode.A,
        KeyboardKey.D => KeyCode.D,
        KeyboardKey.M => KeyCode.M,
        KeyboardKey.P => KeyCode.P,
        KeyboardKey.R => KeyCode.R,
        KeyboardKey.S => KeyCode.S,
        KeyboardKey.W => KeyCode.W,
        _ => KeyCode.None,
    };
}
