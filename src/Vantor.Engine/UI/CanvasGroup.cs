namespace Vantor.Engine;

/// <summary>
/// Fades and locks a whole subtree: <see cref="alpha"/> multiplies down through nested groups; when
/// <see cref="interactable"/> is off no selectable below responds; when <see cref="blocksRaycasts"/> is off the
/// subtree is invisible to hit tests (touches pass to what lies beneath).
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;
}
