using System.Numerics;
using Vantor.Engine;

namespace UI;

/// <summary>Grows a popup's card from a little smaller as its popup fades in (the dimmer behind only fades).</summary>
public sealed class PopupGrow : Behaviour
{
    public UIPopup? popup;
    public float hiddenScale = 0.85f;

    private CanvasGroup? _group;

    protected override void Awake()
    {
        EditorReference.Check(this, popup);
        _group = popup?.GetComponent<CanvasGroup>();
    }

    protected override void LateUpdate()
    {
        _group ??= popup?.GetComponent<CanvasGroup>();
        if (_group is null)
        {
            return;
        }

        var a = _group.alpha;
        var s = hiddenScale + ((1f - hiddenScale) * a);
        transform.localScale = new Vector3(s, s, 1f);
    }
}
