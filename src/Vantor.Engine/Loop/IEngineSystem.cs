namespace Vantor.Engine;

/// <summary>
/// A module that takes part in the frame (tweens, UI events, physics sync, the reactive frame provider, audio).
/// Systems run in ascending <see cref="Order"/> within each phase.
/// </summary>
public interface IEngineSystem
{
    int Order => 0;

    /// <summary>Start of frame, after platform events, before physics steps.</summary>
    void OnFrameStart()
    {
    }

    /// <summary>After each physics step's FixedUpdate and its routines.</summary>
    void OnFixedStep()
    {
    }

    /// <summary>After Update and frame routines, before LateUpdate.</summary>
    void OnUpdate()
    {
    }

    /// <summary>After LateUpdate, before rendering.</summary>
    void OnLateUpdate()
    {
    }

    /// <summary>After rendering and end-of-frame routines.</summary>
    void OnEndOfFrame()
    {
    }

    /// <summary>The engine is being torn down (end of a test or of the app).</summary>
    void OnShutdown()
    {
    }
}
