namespace Vantor.Engine;

/// <summary>
/// The device back key (Escape on the desktop). The first reader that acts on it calls <see cref="Consume"/>, so
/// readers later in the frame (a popup below, the quit dialog) leave it alone.
/// </summary>
public static class BackKey
{
    /// <summary>Pressed this frame and not consumed yet.</summary>
    public static bool pressed => EngineRuntime.Require().Input.GetKeyDown(KeyCode.Escape);

    /// <summary>Released this frame.</summary>
    public static bool released => EngineRuntime.Require().Input.GetKeyUp(KeyCode.Escape);

    public static void Consume() => EngineRuntime.Require().Input.ConsumeKeyDown(KeyCode.Escape);
}
