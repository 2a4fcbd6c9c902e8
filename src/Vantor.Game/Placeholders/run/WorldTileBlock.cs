/*
 * Switches objects off through HideObject and remembers them until RewardPopup.Reset fires, when
 * RestoreAll switches them on again and empties the list.
 */
using UI;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>Stand-in for the tile block's hidden-obstacle registry: hides an object until the next run is prepared.</summary>
public static class WorldTileBlock
{
    private static readonly List<GameObject> s_hidden = new();
    private static IDisposable? s_reset;

    static WorldTileBlock() => ProcessState.Register("Placeholder.WorldTileBlock", static () =>
    {
        s_hidden.Clear();
        s_reset = null;
    });

    public static IReadOnlyList<GameObject> Hidden => s_hidden;

    public static void HideObject(GameObject go)
    {
        // Skipping inactive objects keeps the restore from switching on something that was already
        // off before it came here.
        if (!go.activeSelf)
        {
            return;
        }

        s_reset ??= R3.ObservableSubscribeExtensions.Subscribe(RewardPopup.Reset, static _ => RestoreAll());
        go.SetActive(false);
        s_hidden.Add(go);
    }

    private static void RestoreAll()
    {
        foreach (var go in s_hidden)
        {
            // An object may have been destroyed while it was hidden.
            if (EngineObject.IsAlive(go))
            {
                go.SetActive(true);
            }
        }

        s_hidden.Clear();
    }
}
