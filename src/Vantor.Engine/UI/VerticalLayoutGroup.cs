/*
 * Stacks the active children from the top down. PreferredSize sums their heights, the spacing and
 * the padding, and Arrange calls it again to learn how much height is left over.
 */
using System.Numerics;

namespace Vantor.Engine;

/// <summary>Stacks children top to bottom, each keeping its height.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    internal override Vector2 PreferredSize(UIRect rect)
    {
        var children = ActiveChildren();
        var total = paddingTop + paddingBottom + (Math.Max(0, children.Count - 1) * spacing);
        for (var i = 0; i < children.Count; i++)
        {
            total += SizeIn(children[i], rect).Y;
        }

        return new Vector2(-1f, total);
    }

    internal override void Arrange(UIRect rect)
    {
        var innerW = rect.width - paddingLeft - paddingRight;
        var innerH = rect.height - paddingTop - paddingBottom;
        var used = PreferredSize(rect).Y - paddingTop - paddingBottom;
        var children = ActiveChildren();
        // AlignY shares out the spare height: with 200 inside, 140 used and AlignY 0.5, the first
        // child starts 30 below the top padding. Children taller than the space make this share
        // negative.
        var y = paddingTop + ((innerH - used) * AlignY);
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var size = SizeIn(c, rect);
            var w = controlChildSize ? innerW : size.X;
            Place(c, paddingLeft + ((innerW - w) * AlignX), y, w, size.Y);
            y += size.Y + spacing;
        }
    }
}
