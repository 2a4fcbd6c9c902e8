namespace Vantor.Engine;

public enum CameraClearFlags
{
    /// <summary>Fill with the camera's background colour.</summary>
    SolidColor,

    /// <summary>Keep the colour drawn so far, clear only depth (overlay cameras).</summary>
    Depth,

    /// <summary>Clear nothing.</summary>
    Nothing,
}
