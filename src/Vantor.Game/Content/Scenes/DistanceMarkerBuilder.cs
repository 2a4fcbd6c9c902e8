using System.Numerics;
using PlayerControl;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The distance marker across the track: a white line on the ground, and a small sign on a post that shows the
/// distance (and "NEW BEST!" under it, on the post, when the record falls: above the board it ran into the header
/// bar at the top of the screen).
/// </summary>
public static class DistanceMarkerBuilder
{
    private const float HalfWidth = 14f;

    /// <summary>Long enough to reach the ground from the highest place the sign takes (the rest is underground).</summary>
    private const float PostLength = 2f;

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
        MeshShapes.AddBox(b, new Vector3(0f, -PostLength * 0.5f, 0f), new Vector3(0.12f, PostLength, 0.12f), Color.FromHex(0x6B4A2B));
        MeshShapes.AddBox(b, new Vector3(0f, 0.2f, 0f), new Vector3(1.7f, 0.75f, 0.1f), Color.FromHex(0xFFFFFF));
        MeshShapes.AddBox(b, new Vector3(0f, 0.2f, 0.02f), new Vector3(1.85f, 0.9f, 0.08f), Color.FromHex(0x1E2A4A));
        var renderer = tablet.AddComponent<MeshRenderer>();
        renderer.mesh = b.BuildForDrawing("distance-tablet");
        renderer.material = new Material(Color.white, isCopy ? "best-tablet" : "distance-tablet");

        var value = new GameObject("Value", tablet.transform);
        value.transform.localPosition = new Vector3(0f, 0.2f, -0.15f);
        var valueText = value.AddComponent<WorldText>();
        valueText.worldHeight = 0.5f;
        valueText.color = Color.FromHex(0x1E2A4A);
        valueText.outlineColor = new Color(1f, 1f, 1f, 0f);

        var best = new GameObject("NewBest", tablet.transform);
        best.transform.localPosition = new Vector3(0f, -0.55f, -0.15f);
        var bestText = best.AddComponent<WorldText>();
        bestText.text = "NEW BEST!";
        bestText.worldHeight = 0.4f;
        bestText.color = Color.FromHex(0xFFC83D);
        best.SetActive(false);

        var marker = go.AddComponent<LineDistanceMarker>();

        // The sign stands beside the track, so it never hides the figure resting on the line; how far out and how
        // high follows the window's shape.
        var framing = go.AddComponent<DistanceSignFraming>();
        framing.marker = marker;
        marker.offset = framing.wide;
        marker.tablet = tablet;
        marker.valueText = valueText;
        marker.newHighScoreText = bestText;
        marker.defaultTexture = new Material(Color.white, "distance-line");
        marker.newBestTexture = new Material(Color.FromHex(0xFFC83D), "best-line");
        // The tablet's new-best look: the white board tinted gold (the navy frame darkens with it).
        marker.newBestSprite = new Material(Color.FromHex(0xFFD966), "best-tablet-gold");
        if (!isCopy)
        {
            marker.copyTemplate = CopyTemplate;
        }

        return marker;
    }
}
