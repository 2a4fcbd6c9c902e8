using Vantor.Engine;

namespace Vantor;

/// <summary>Sets the scene fog before the first frame and gives the sky the fog's colour, so the far strip melts into it.</summary>
public sealed class FogControl : Behaviour
{
    public bool fogEnabled { get; set; }

    public float fogDensity { get; set; } = 0.01f;

    public Color fogColor { get; set; } = Color.grey;

    /// <summary>The camera whose background takes the fog colour; when unset, the main camera at start.</summary>
    public Camera? _camera { get; set; }

    protected override void Start() => Apply();

    public void Apply()
    {
        RenderSettings.fog = fogEnabled;
        RenderSettings.fogColor = fogColor;
        RenderSettings.fogDensity = fogDensity;
        RenderSettings.skyColor = fogColor;
        var cam = _camera ?? Camera.main;
        if (cam is not null && !cam.IsDestroyed)
        {
            cam.backgroundColor = fogColor;
        }
    }
}
