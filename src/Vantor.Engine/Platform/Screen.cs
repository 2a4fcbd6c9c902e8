namespace Vantor.Engine;

public static class Screen
{
    public static int width => EngineRuntime.Require().Screen.Width;

    public static int height => EngineRuntime.Require().Screen.Height;

    public static float dpi => EngineRuntime.Require().Screen.Dpi;
}
