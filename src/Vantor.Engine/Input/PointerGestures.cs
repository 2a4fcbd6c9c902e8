using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// Touches as a player makes them, for drivers without a real pointer (the headless host, tests): a tap is pressed
/// during one frame and released in the next, so both a press read in Update and a button's click see it.
/// </summary>
public static class PointerGestures
{
    /// <summary>A tap at a screen point: down in one frame of <paramref name="frameSeconds"/>, up in the next.</summary>
    public static void Tap(this EngineRuntime runtime, Vector2 screenPoint, float frameSeconds)
    {
        runtime.Input.QueuePointer(new PointerEvent(PointerEventKind.Down, screenPoint));
        runtime.Tick(frameSeconds);
        runtime.Input.QueuePointer(new PointerEvent(PointerEventKind.Up, screenPoint));
        runtime.Tick(frameSeconds);
    }

    /// <summary>
    /// A tap on the centre of a UI element where it is on screen. An element that has no rectangle or is not
    /// shown cannot be clicked by a player either: that is an error of the caller, not a silent no-op.
    /// </summary>
    public static void Click(this EngineRuntime runtime, Component? element, float frameSeconds)
    {
        var rect = element?.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"'{element?.name ?? "null"}' is not a UI element: it has no rectangle to click");
        if (!rect.gameObject.activeInHierarchy)
        {
            throw new InvalidOperationException($"'{rect.name}' is not on screen: it cannot be clicked");
        }

        runtime.Tap(rect.ScreenCenter, frameSeconds);
    }
}
