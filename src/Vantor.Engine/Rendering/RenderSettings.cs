namespace Vantor.Engine;

/// <summary>Scene-wide look: exponential fog, ambient light, sky colour and the sun.</summary>
public static class RenderSettings
{
    static RenderSettings()
    {
        Reset();
        ProcessState.Register("RenderSettings", Reset);
    }

    public static bool fog { get; set; }

    public static Color fogColor { get; set; }

    /// <summary>Exponential fog density per metre: visibility is exp(-density × distance).</summary>
    public static float fogDensity { get; set; }

    /// <summary>Cool ambient light added to every lit surface.</summary>
    public static Color ambientLight { get; set; }

    /// <summary>Clear colour for cameras that do not set their own.</summary>
    public static Color skyColor { get; set; }

    /// <summary>The sun; when null the renderer uses the first enabled light it finds.</summary>
    public static Light? sun { get; set; }

    private static void Reset()
    {
        fog = false;
        fogColor = new Color(0.5f, 0.5f, 0.5f);
        fogDensity = 0.01f;
        ambientLight = new Color(0.42f, 0.47f, 0.58f);
        skyColor = new Color(0.62f, 0.8f, 0.96f);
        sun = null;
    }
}
