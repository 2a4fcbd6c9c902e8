/*
 * Forwards polling to the running engine's InputState, which turns queued events into frame state
 * as each tick begins.
 */
using System.Numerics;

namespace Vantor.Engine;

/// <summary>Static facade over this frame's input. Mouse button 0 is the touch.</summary>
public static class Input
{
    /// <summary>
    /// Resolved on every call; throws InvalidOperationException when no engine is running.
    /// </summary>
    private static InputState S => EngineRuntime.Require().Input;

    public static Vector2 mousePosition => S.PointerPosition;

    public static bool GetMouseButtonDown(int button) => button == 0 && S.PointerDownThisFrame;

    public static bool GetMouseButtonUp(int button) => button == 0 && S.PointerUpThisFrame;

    public static bool GetMouseButton(int button) => button == 0 && S.PointerHeld;

    /// <summary>
    /// ConsumeKeyDown clears this for the rest of the frame but leaves GetKey alone.
    /// </summary>
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);

    public static bool GetKey(KeyCode key) => S.GetKey(key);
}
