/*
 * Lays children out in a row, where Arrange uses the total width from PreferredSize to align the
 * row as one block before placing each child.
 */
using System.Numerics;

namespace Vantor.Engine;

/// <summary>Lines children up left to right, each keeping its width.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    internal override Vector2 PreferredSize(UIRect rect)
    {
        var children = ActiveChildren();
        var total = paddingLeft + paddingRight + (Math.Max(0, children.Count - 1) * spacing);
        for (var i = 0; i < children.Count; i++)
        {
            total += SizeIn(children[i], rect).X;
        }

        // The negative height makes FitToContent leave the height alone.
        return new Vector2(total, -1f);
    }

    internal override void Arrange(UIRect rect)
    {
        var innerW = rect.width - paddingLeft - paddingRight;
        var innerH = rect.height - paddingTop - paddingBottom;
        var used = PreferredSize(rect).X - paddingLeft - paddingRight;
        var children = ActiveChildren();
        var x = paddingLeft + ((innerW - used) * AlignX);
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            // Read before Place, which collapses the anchors to one point and stores the size in
            // sizeDelta.
            var size = SizeIn(c, rect);
            // A child given the full inner height leaves no slack, so AlignY then has no effect.
            var h = controlChildSize ? innerH : size.Y;
            Place(c, x, paddingTop + ((innerH - h) * AlignY), size.X, h);
            x += size.X + spacing;
        }
    }
}
