/*
 * Builds the tester's panel in one pass, entirely in code. BuildDebugPanel puts a DebugPanel
 * component on a new canvas, lays a card with option buttons, a values text and a status line
 * under a child object, then gives that child and the status text to the component. A click on an
 * option runs its function on the shared SROptions object, and the sentence it returns goes to
 * DebugPanel.Report. The panel is handed back hidden, and Toggle is wired to the close button.
 */
using System.Numerics;
using Vantor.Engine;
using VantorCore;

namespace UI;

/// <summary>The debug panel (with the debug option only): a card over everything with the tester's options as buttons and the remote test settings.</summary>
public static partial class MainUiTemplates
{
    /// <summary>Builds the panel on its own canvas above every other; null when the game was started without the debug option.</summary>
    public static DebugPanel? BuildDebugPanel()
    {
        // The check comes before anything is created, so a start without the option leaves no
        // canvas behind. Callers have to accept the null.
        if (!DebugPanel.Enabled)
        {
            return null;
        }

        var canvas = UIFactory.CreateCanvas("DebugCanvas", 500);
        canvas.referenceResolution = new Vector2(1280f, 720f);
        canvas.matchWidthOrHeight = 0.5f;
        canvas.gameObject.AddComponent<Vantor.CanvasFit>().narrowMatch = 0.5f;
        canvas.gameObject.AddComponent<RectTransform>();
        var c = canvas.transform;
        // The component sits on the canvas and not on the panel below it, so hiding the panel
        // leaves the component's own object active. It must exist before the buttons, because
        // their listeners refer to it.
        var debug = canvas.gameObject.AddComponent<DebugPanel>();

        var root = UiKit.Stretch("Panel", c);
        // A dimmer that swallows touches: the game under the open panel is not played by accident.
        UiKit.Dimmer("Dim", root.transform, 0.45f);
        var card = UiKit.Panel("Card", root.transform, UIColors.Panel, 26f);
        card.raycastTarget = true;
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(620f, 600f), Vector2.Zero);
        var title = UiKit.Label("Title", card.transform, "DEBUG", UiKit.BodySize, UIColors.Navy);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(400f, 50f), new Vector2(0f, -14f), new Vector2(0.5f, 1f));
        var close = UiKit.Button("Close", card.transform, "X", UiKit.Danger, UIColors.White, UiKit.SmallSize, 20f);
        close.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(52f, 52f), new Vector2(-14f, -14f), new Vector2(1f, 1f));
        close.onClick.AddListener(debug.Toggle);

        var o = SROptions.Current;
        (string Label, Func<string> Run)[] options =
        [
            ("+100000 coins", () => { o.AddSoftCurrency(); return "Added 100000 coins"; }),
            ("+100 gems", () => { o.AddHardCurrency(); return "Added 100 gems"; }),
            ("Speed +1 level", () => { o.SpeedAddLvl(); return "Speed raised one level"; }),
            ("Bounce +1 level", () => { o.BouncingAAddLvl(); return "Bounce raised one level"; }),
            ("Offline earning +1 level", () => { o.OfflineEarningAddLvl(); return "Offline earning raised one level"; }),
            ("Perfect launch", () => o.PerfectLaunch() ? "Launched from the red zone" : "No character waits on the launch spot"),
            ("Clear preferences", () => { o.ClearPreferences(); return "Preferences cleared"; }),
        ];
        // The seven options fill four rows. The last one has i = 6, so column 0 and row 3, with
        // its top at -84 - 3 * 68 = -288 and its bottom at -344, just above the heading at -360. A
        // ninth option would start a fifth row and run into that heading.
        for (var i = 0; i < options.Length; i++)
        {
            // Both locals are declared inside the loop, so every listener keeps its own function.
            // Capturing i and indexing the array on click would read the final value of i, past
            // the end.
            var (label, run) = options[i];
            // The danger colour goes by position, so "Clear preferences" has to stay last to keep
            // it.
            var color = i == options.Length - 1 ? UiKit.Danger : UIColors.Accent;
            var b = UiKit.Button("Option" + i, card.transform, label, color, UIColors.White, UiKit.SmallSize, 16f);
            // Two columns of buttons under the title.
            var col = i % 2;
            var row = i / 2;
            b.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(280f, 56f), new Vector2(col == 0 ? -148f : 148f, -84f - (row * 68f)), new Vector2(0.5f, 1f));
            b.onClick.AddListener(() => debug.Report(run()));
        }

        var heading = UiKit.Label("RemoteTitle", card.transform, "Remote test settings", UiKit.SmallSize, UiKit.NavySoft, TextAnchor.MiddleLeft);
        heading.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(572f, 34f), new Vector2(0f, -360f), new Vector2(0.5f, 1f));
        var values = UiKit.Label("RemoteValues", card.transform, string.Empty, UiKit.SmallSize * 0.85f, UIColors.Navy, TextAnchor.UpperLeft);
        values.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(572f, 130f), new Vector2(0f, -398f), new Vector2(0.5f, 1f));
        values.gameObject.AddComponent<TestParametersView>().text = values;
        var status = UiKit.Label("Status", card.transform, string.Empty, UiKit.SmallSize * 0.9f, UiKit.Green);
        status.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(572f, 36f), new Vector2(0f, 14f), new Vector2(0.5f, 0f));
        status.bestFit = true;
        canvas.gameObject.AddComponent<TestParameterLogger>();

        debug.panel = root.gameObject;
        debug.status = status;
        // Hidden last, once the component holds its references; the canvas itself stays active.
        root.gameObject.SetActive(false);
        return debug;
    }
}
