using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// Arranges the active children of its element on every layout pass (it drives their anchors, positions and
/// sizes; each child keeps its pivot). Children are anchored to the group's top-left corner. With
/// <see cref="fitToContent"/> the group's own size along its main axis grows or shrinks to hold the children
/// (the content of a scroll view).
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private readonly List<RectTransform> _children = new();

    public float paddingLeft { get; set; }

    public float paddingRight { get; set; }

    public float paddingTop { get; set; }

    public float paddingBottom { get; set; }

    /// <summary>Sets all four paddings.</summary>
    public float padding
    {
        set => paddingLeft = paddingRight = paddingTop = paddingBottom = value;
    }

    public float spacing { get; set; }

    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Children fill the inner width (vertical groups) or height (horizontal groups).</summary>
    public bool controlChildSize { get; set; }

    public bool fitToContent { get; set; }

    /// <summary>The size the children need along the main axis, paddings included.</summary>
    internal abstract Vector2 PreferredSize(UIRect rect);

    internal abstract void Arrange(UIRect rect);

    internal void FitToContent(RectTransform self, UIRect current)
    {
        var need = PreferredSize(current);
        var d = self.sizeDelta;
        if (need.X >= 0f)
        {
            d.X += need.X - current.width;
        }

        if (need.Y >= 0f)
        {
            d.Y += need.Y - current.height;
        }

        self.sizeDelta = d;
    }

    /// <summary>The active children with rectangles, in sibling order (reused list).</summary>
    protected List<RectTransform> ActiveChildren()
    {
        _children.Clear();
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var go = children[i].gameObject;
            if (go.activeSelf && !go.IsDestroyed && go.GetComponent<RectTransform>() is { } rt)
            {
                _children.Add(rt);
            }
        }

        return _children;
    }

    /// <summary>The child's current size inside a parent of the given size.</summary>
    protected static Vector2 SizeIn(RectTransform child, UIRect parent)
        => ((child.anchorMax - child.anchorMin) * parent.size) + child.sizeDelta;

    /// <summary>Places a child by its top-left corner, measured from the group's top-left (y down).</summary>
    protected static void Place(RectTransform child, float left, float top, float width, float height)
    {
        var topLeft = new Vector2(0f, 1f);
        child.anchorMin = topLeft;
        child.anchorMax = topLeft;
        child.sizeDelta = new Vector2(width, height);
        var p = child.pivot;
        child.anchoredPosition = new Vector2(left + (width * p.X), -(top + (height * (1f - p.Y))));
    }

    /// <summary>0, 0.5 or 1 for left/centre/right of the alignment.</summary>
    protected float AlignX => ((int)childAlignment % 3) * 0.5f;

    /// <summary>0, 0.5 or 1 for upper/middle/lower of the alignment.</summary>
    protected float AlignY => ((int)childAlignment / 3) * 0.5f;
}
