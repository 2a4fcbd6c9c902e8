using PlayerControl;
using RuntimeSettings;
using Skins;
using UI;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The run's parts of the game scene: the effects catalogue, the skin services and the point where the character stands, the camera's
/// follow logic, the best-distance marker across the track, and the tap area and aim gauge on the main canvas.
/// </summary>
public static class RunStage
{
    public static void Build(Camera camera, MainUi ui)
    {
        // Every skin gets its playable and preview templates before anything dresses the character.
        SkinTemplates.Attach(Settings.SkinSettings.Skins);

        EffectTemplates.AddCatalogue(new GameObject("Effects"));

        var holder = new GameObject("CharacterHolder");
        holder.transform.position = EnvironmentScene.LaunchSpot;

        var skins = new GameObject("Skins");
        skins.SetActive(false);
        skins.AddComponent<SkinLookup>();
        skins.AddComponent<SkinUnlocker>();
        skins.AddComponent<PlayerSkinSetter>()._parentTo = holder.transform;
        skins.SetActive(true);

        SkinStudio.Build(ui);

        camera.gameObject.AddComponent<CameraControl>();
        CanvasHelper.SetAllCanvasCamera(camera);
        DistanceMarkerBuilder.Build(EnvironmentScene.LaunchSpot.Y);
        GhostBuilder.Build();

        var tapZone = ui.Manager.TapZone;
        if (tapZone is not null && tapZone.GetComponent<AutoassingClick>() is null)
        {
            tapZone.AddComponent<AutoassingClick>();
        }

        if (tapZone is not null && tapZone.GetComponent<TapKeys>() is null)
        {
            tapZone.AddComponent<TapKeys>();
        }

        var gaugeParent = ui.Manager.GaugeCanvas?.transform ?? ui.Canvas.transform;
        // Above the main menu's ability area, which fills the bottom middle while the character waits.
        var aim = RunHud.BuildGauge(gaugeParent, bottom: 335f, scale: 0.7f);
        LaunchSpotLayoutBuilder.Build(ui.Branding, aim.GetComponent<RectTransform>());

        // The glide bombs left, at the bottom where the thumb taps; drawn under the popups.
        var bombs = GlideBombCounterBuilder.Build(ui.Canvas.transform);
        if (ui.Manager.GaugeCanvas is { } gauge)
        {
            bombs.transform.SetSiblingIndex(gauge.transform.GetSiblingIndex() + 1);
        }

        // A perfect launch's flash, under the cheering word it punches.
        PerfectLaunchFlashBuilder.Build(ui.Canvas.transform, ui.Words);
    }
}
