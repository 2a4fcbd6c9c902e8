using System.Numerics;
using PlayerControl;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The distance marker across the track: a white line on the ground, and a small sign on a post that shows the
/// distance (and "NEW BEST!" over it when the record falls).
/// </summary>
public static class DistanceMarkerBuilder
{
    private const float HalfWidth = 14f;

    /// <summary>The template used for the copy a new best leaves standing.</summary>
    public static readonly Template CopyTemplate = new("LineDistanceMarker (best)", root => BuildInto(root, isCopy: true));

    public static LineDistanceMarker Build(float groundHeight)
    {
        var go = new GameObject("LineDistanceMarker");
        go.SetActive(false);
        go.transform.position = new Vector3(0f, groundHeight, 0f);
        var marker = BuildInto(go, isCopy: false);
        go.SetActive(true);
        return marker;
    }

    private static LineDistanceMarker BuildInto(GameObject go, bool isCopy)
    {
        var line = go.AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.positionCount = 2;
        line.SetPosition(0, new Vector3(-HalfWidth, 0.06f, 0f));
        line.SetPosition(1, new Vector3(HalfWidth, 0.06f, 0f));
        line.startWidth = 0.35f;
        line.endWidth = 0.35f;

        var holder = new GameObject("TabletHolder", go.transform);
        var tablet = new GameObject("Tablet", holder.transform);
        var b = new MeshBuilder();
        MeshShapes.AddBox(b, new Vector3(0f, -1.2f, 0f), new Vector3(0.16f, 2.4f, 0.16f), Color.FromHex(0x6B4A2B));
        MeshShapes.AddBox(b, new Vector3(0f, 0.25f, 0f), new Vector3(2.6f, 1.1f, 0.12f), Color.FromHex(0xFFFFFF));
        MeshShapes.AddBox(b, new Vector3(0f, 0.25f, 0.02f), new Vector3(2.8f, 1.3f, 0.1f), Color.FromHex(0x1E2A4A));
        var renderer = tablet.AddComponent<MeshRenderer>();
        renderer.mesh = b.Build("distance-tablet");
        renderer.material = new Material(Color.white, isCopy ? "best-tablet" : "distance-tablet");

        var value = new GameObject("Value", tablet.transform);
        value.transform.localPosition = new Vector3(0f, 0.25f, -0.2f);
        var valueText = value.AddComponent<WorldText>();
        valueText.worldHeight = 0.7f;
        valueText.color = Color.FromHex(0x1E2A4A);
        valueText.outlineColor = new Color(1f, 1f, 1f, 0f);

        var best = new GameObject("NewBest", tablet.transform);
        best.transform.localPosition = new Vector3(0f, 1.3f, -0.2f);
        var bestText = best.AddComponent<WorldText>();
        bestText.text = "NEW BEST!";
        bestText.worldHeight = 0.55f;
        bestText.color = Color.FromHex(0xFFC83D);
        best.SetActive(false);

        var marker = go.AddComponent<LineDistanceMarker>();
        marker.tablet = tablet;
        marker.valueText = valueText;
        marker.newHighScoreText = bestText;
        marker.defaultTexture = new Material(Color.white, "distance-line");
        marker.newBestTexture = new Material(Color.FromHex(0xFFC83D), "best-line");
        if (!isCopy)
        {
            marker.copyTemplate = CopyTemplate;
        }

        return marker;
    }
}
