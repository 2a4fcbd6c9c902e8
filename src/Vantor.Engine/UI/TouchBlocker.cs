using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// An invisible raycast target that fills its parent (put it right under a canvas to cover the screen) and so
/// swallows every touch beneath it in draw order, except inside its holes: rectangles anywhere in the UI (a
/// highlighted button, say) through which touches reach what lies below.
/// </summary>
public sealed class TouchBlocker : Graphic
{
    private readonly List<RectTransform> _holes = new();

    public TouchBlocker()
    {
        color = Vector4.Zero;
    }

    public IReadOnlyList<RectTransform> holes => _holes;

    public void AddHole(RectTransform hole)
    {
        if (!_holes.Contains(hole))
        {
            _holes.Add(hole);
        }
    }

    public void RemoveHole(RectTransform hole) => _holes.Remove(hole);

    public void ClearHoles() => _holes.Clear();

    protected override void Awake()
    {
        base.Awake();
        rectTransform.Stretch();
    }

    public override bool IsRaycastLocationValid(Vector2 screenPoint)
    {
        for (var i = _holes.Count - 1; i >= 0; i--)
        {
            var hole = _holes[i];
            if (hole.IsDestroyed)
            {
                _holes.RemoveAt(i);
                continue;
            }

            if (hole.gameObject.activeInHierarchy && hole.ContainsScreenPoint(screenPoint))
            {
                return false;
            }
        }

        return true;
    }
}
