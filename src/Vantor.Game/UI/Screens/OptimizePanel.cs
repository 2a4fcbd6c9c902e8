using System.Collections;
using Vantor.Engine;

namespace UI;

/// <summary>
/// Keeps a closed panel's contents inactive: they are switched on when it opens and off once its closing slide
/// (<see cref="animationDuration"/> of game time) is over, so they stay visible while it slides out.
/// </summary>
public sealed class OptimizePanel : Behaviour
{
    public PanelType panelType;
    public List<GameObject?> objectListToDisable = new();
    public Image? shadowBG;
    public float animationDuration = 0.25f;

    private Coroutine? _hiding;

    public void ShowAll()
    {
        // A close still waiting must not switch off a panel that opened again.
        StopHiding();
        SetAll(true);
    }

    public void HideAll()
    {
        StopHiding();
        if (!isActiveAndEnabled)
        {
            SetAll(false);
            return;
        }

        _hiding = StartCoroutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(animationDuration);
        _hiding = null;
        SetAll(false);
    }

    private void StopHiding()
    {
        if (_hiding is not null)
        {
            StopCoroutine(_hiding);
            _hiding = null;
        }
    }

    private void SetAll(bool value)
    {
        foreach (var go in objectListToDisable)
        {
            if (go is not null && !go.IsDestroyed)
            {
                go.SetActive(value);
            }
        }

        if (shadowBG is not null && !shadowBG.IsDestroyed)
        {
            shadowBG.enabled = value;
        }
    }
}
