namespace Vantor.Engine;

public static class Screen
{
    public static int width => EngineRuntime.Require().Screen.Width;

    public static int height => EngineRuntime.Require().Screen.Height;

    public static float dpi => EngineRuntime.Require().Screen.Dpi;

    /// <summary>Whether the window fills the screen; setting it asks the backend to switch at the next frame.</summary>
    public static bool fullScreen
    {
        get => EngineRuntime.Require().Screen.FullScreenRequest ?? EngineRuntime.Require().Screen.FullScreen;
        set => EngineRuntime.Require().Screen.FullScreenRequest = value;
    }
}
