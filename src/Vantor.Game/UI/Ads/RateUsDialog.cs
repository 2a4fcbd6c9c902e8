/*
 * Builds the rating dialog entirely in code and turns whatever ends it into one event on
 * RateUsPrompt. Build lays out the canvas, panel and buttons and hands them to the component;
 * Awake wires the buttons and shows the popup. Button presses and the back key go through Answer,
 * which lets only the first one pass and destroys the dialog. OnDestroy covers the case where the
 * object goes without any of them. All these paths share the _answered flag, so it must be set
 * before an event is raised.
 */
using System.Numerics;
using Vantor;
using Vantor.Engine;
using VantorCore;

namespace UI;

/// <summary>
/// The review prompt as an in-game dialog with three answers: rate it (opens the store page and asks the
/// platform's review prompt), do not ask again, remind me later. Each answer is raised on
/// <see cref="RateUsPrompt"/>; the back key and any other way the dialog goes count as remind me later, so the
/// caller always hears exactly one answer.
/// </summary>
public sealed class RateUsDialog : Behaviour
{
    public const int SortingOrder = 20000;

    /// <summary>The game's store page.</summary>
    public const string DefaultStorePageUrl = "https://vantor.example/store/" + GameVersion.Identifier;

    public static readonly Template Template = new("RateUsDialog", Build);

    private static readonly Vector4 Secondary = UIColors.Hex("#E3E8F4");

    /// <summary>
    /// Read when Rate runs, so a caller can replace it until the player presses the button.
    /// </summary>
    public string storePageUrl = DefaultStorePageUrl;
    public Button? rateButton;
    public Button? neverButton;
    public Button? laterButton;
    public UIPopup? popup;

    /// <summary>
    /// Goes from false to true once and is never reset; a new prompt needs a new dialog.
    /// </summary>
    private bool _answered;
    /// <summary>
    /// Keeps the delegate made on the first enable, so later enables pass the same one to
    /// BackStack.
    /// </summary>
    private Func<bool>? _isOpen;

    /// <summary>The player has answered (or the dialog went).</summary>
    public bool Answered => _answered;

    protected override void Awake()
    {
        EditorReference.Check(this, rateButton);
        EditorReference.Check(this, neverButton);
        EditorReference.Check(this, laterButton);
        EditorReference.Check(this, popup);
        // Keeps the dialog across scene loads; otherwise a load would destroy it and OnDestroy
        // would report remind me later.
        DontDestroyOnLoad(gameObject);
        rateButton?.onClick.AddListener(Rate);
        neverButton?.onClick.AddListener(DontShowAgain);
        laterButton?.onClick.AddListener(RemindLater);
        popup?.Show();
    }

    /// <summary>A dialog of the back stack while on screen: back answers remind me later.</summary>
    protected override void OnEnable() => BackStack.Join(this, RemindLater, modal: true, isOpen: _isOpen ??= () => !_answered);

    protected override void OnDisable() => BackStack.Leave(this);

    /// <summary>"Rate it": the store page, the platform's review prompt, then the answer with the app version.</summary>
    public void Rate()
    {
        // Claims the answer before any side effect, so a second press opens no second store page.
        if (!Answer())
        {
            return;
        }

        Application.OpenURL(storePageUrl);
        if (NativeServices.ReviewPrompt is { } prompt)
        {
            // A refused request is only logged: the store page is already open and the rate answer
            // is still raised below.
            if (!prompt.RequestReview())
            {
                Debug.Log("RateUsDialog: the platform's review prompt is not available here");
            }
        }
        else
        {
            Debug.LogWarning("RateUsDialog: no review prompt on this platform; only the store page was opened");
        }

        RateUsPrompt.RaiseRate(Application.version);
    }

    public void DontShowAgain()
    {
        if (Answer())
        {
            RateUsPrompt.RaiseDontShowAgain();
        }
    }

    public void RemindLater()
    {
        if (Answer())
        {
            RateUsPrompt.RaiseRemindLater();
        }
    }

    /// <summary>
    /// Reports remind me later only if nothing was answered. After a button or the back key, Answer
    /// has already set the flag, so nothing is raised twice.
    /// </summary>
    protected override void OnDestroy()
    {
        if (!_answered)
        {
            _answered = true;
            RateUsPrompt.RaiseRemindLater();
        }
    }

    /// <summary>
    /// Returns true to the first caller only, which must then raise its event. The flag is set
    /// before Destroy so that OnDestroy finds the answer taken.
    /// </summary>
    private bool Answer()
    {
        if (_answered)
        {
            return false;
        }

        _answered = true;
        Destroy(gameObject);
        return true;
    }

    private static void Build(GameObject root)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        root.AddComponent<CanvasFit>().narrowMatch = 0.5f;
        var dim = UIFactory.CreateImage("Dim", root.transform, UIColors.Dim);
        dim.rectTransform.Stretch();

        var center = new Vector2(0.5f, 0.5f);
        var panel = UIFactory.CreatePanel("Panel", root.transform, 32f, UIColors.Panel);
        panel.rectTransform.Place(center, new Vector2(620f, 500f), new Vector2(0f, -10f), center);
        var popup = panel.gameObject.AddComponent<UIPopup>();
        popup.deactivateWhenHidden = false;
        var p = panel.transform;

        var badge = AdShapes.Shape("Badge", p, UIColors.Accent, ImageShape.Circle, new Vector2(0.5f, 1f), new Vector2(130f, 130f), new Vector2(0f, 0f));
        badge.shadow = true;
        AdShapes.Shape("BadgeRing", badge.transform, UIColors.White.WithAlpha(0.35f), ImageShape.Circle, center, new Vector2(108f, 108f), Vector2.Zero);
        AdShapes.Heart("BadgeHeart", badge.transform, UIColors.White, center, 70f, new Vector2(0f, -2f));

        AdShapes.Label("Title", p, "Enjoying Vantor?", 46f, UIColors.Navy, center, new Vector2(560f, 60f), new Vector2(0f, 140f));
        var message = AdShapes.Label("Message", p, "Your rating helps other players find the game. It only takes a moment!", 28f, UIColors.Navy.WithAlpha(0.8f), center, new Vector2(540f, 80f), new Vector2(0f, 70f), bold: false);
        message.wrap = true;

        // Offsets run from (0 - 2) * 66 = -132 to (4 - 2) * 66 = 132, which centres the middle
        // star at 0.
        for (var i = 0; i < 5; i++)
        {
            AdShapes.Star("Star" + i, p, UIColors.CoinGold, center, 52f, new Vector2((i - 2) * 66f, 0f));
        }

        var rate = UIFactory.CreateButton("RateIt", p, "Rate it", UIColors.Accent, UIColors.White);
        rate.GetComponent<Image>()!.rectTransform.Place(center, new Vector2(540f, 80f), new Vector2(0f, -88f), center);

        // The two lower buttons are 262 wide at -139 and 139, so they span -270 to -8 and 8 to
        // 270: together the 540 width of the rate button, with a gap of 16.
        var later = UIFactory.CreateButton("RemindLater", p, "Remind me later", Secondary, UIColors.Navy);
        later.GetComponent<Image>()!.rectTransform.Place(center, new Vector2(262f, 68f), new Vector2(-139f, -185f), center);
        SecondaryLabel(later);

        var never = UIFactory.CreateButton("DontAskAgain", p, "Don't ask again", Secondary, UIColors.Navy);
        never.GetComponent<Image>()!.rectTransform.Place(center, new Vector2(262f, 68f), new Vector2(139f, -185f), center);
        SecondaryLabel(never);

        // Awake reads these four fields, so they must be assigned before it runs or the buttons
        // get no listeners.
        var dialog = root.AddComponent<RateUsDialog>();
        dialog.rateButton = rate;
        dialog.laterButton = later;
        dialog.neverButton = never;
        dialog.popup = popup;
    }

    private static void SecondaryLabel(Button button)
    {
        var label = button.GetComponentInChildren<Text>(true);
        if (label is not null)
        {
            label.color = UIColors.Navy;
            label.fontSize = 28f;
        }
    }
}
