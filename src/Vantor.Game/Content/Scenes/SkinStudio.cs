using System.Numerics;
using RuntimeSettings;
using Skins;
using UI;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The two small stages below the world where skins are filmed: the skin screen's turning preview, and the one that
/// draws each skin's tile icon once. Both use the run's sun and ambient light, so a skin looks as it will in flight.
/// </summary>
public static class SkinStudio
{
    /// <summary>Far under the track, out of the run camera's view, with nothing else near.</summary>
    public static readonly Vector3 PreviewStage = new(0f, -400f, 0f);

    public static readonly Vector3 IconStage = new(60f, -400f, 0f);

    public static (SkinPreview Preview, SkinIconCache Icons) Build(MainUi ui)
    {
        var size = MainUiTemplates.PreviewTextureSize;
        var stage = new GameObject("SkinPreviewStage");
        stage.SetActive(false);
        stage.transform.position = PreviewStage;
        var turntable = new GameObject("Turntable", stage.transform);
        var camera = FilmCamera("PreviewCamera", stage.transform, 30f, new Vector3(0f, 1.05f, -4.6f), new Vector3(0f, 0.92f, 0f));
        camera.targetTexture = new RenderTexture((int)size.X, (int)size.Y, "SkinPreview");
        var preview = stage.AddComponent<SkinPreview>();
        preview._root = turntable.transform;
        preview._previewCamera = camera;
        stage.SetActive(true);

        var iconStage = new GameObject("SkinIconStage");
        iconStage.SetActive(false);
        iconStage.transform.position = IconStage;
        var stand = new GameObject("Stand", iconStage.transform);
        var iconCamera = FilmCamera("IconCamera", iconStage.transform, 26f, new Vector3(0f, 1.0f, -3.7f), new Vector3(0f, 0.92f, 0f));
        var icons = iconStage.AddComponent<SkinIconCache>();
        icons._camera = iconCamera;
        icons._stage = stand.transform;
        iconStage.SetActive(true);
        icons.Prepare(Settings.SkinSettings.Skins);

        if (ui.Manager.SkinsScreen is { } screen && screen._previewImage is not null)
        {
            screen._previewImage.texture = preview.Texture;
        }

        return (preview, icons);
    }

    private static Camera FilmCamera(string name, Transform stage, float fov, Vector3 at, Vector3 lookAt)
    {
        var go = new GameObject(name, stage);
        go.transform.localPosition = at;
        go.transform.LookAt(stage.position + lookAt);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = fov;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 12f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.clear;
        camera.depth = -10f;
        camera.enabled = false;
        return camera;
    }
}
