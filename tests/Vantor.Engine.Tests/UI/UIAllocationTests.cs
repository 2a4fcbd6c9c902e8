/*
 * Checks that UI work repeated from frame to frame allocates no managed memory. Each test does its
 * setup first, reads the thread's allocated byte count, runs the work and expects a difference of
 * exactly zero. Anything that allocates, such as reading lines as strings, must stay outside the
 * measured part.
 */
using System.Numerics;

namespace Vantor.Engine.Tests.UI;

[Collection("engine")]
public sealed class UIAllocationTests : UITestBase
{
    [Fact]
    public void Steady_layout_and_pointer_frames_allocate_nothing()
    {
        var panel = UIFactory.CreatePanel("panel", Canvas.transform);
        panel.rectTransform.sizeDelta = new Vector2(600, 400);
        UIFactory.CreateText("title", panel.transform, "Title that wraps over two lines", 40).rectTransform.Stretch(20);
        var scroll = UIFactory.CreateScrollView("scroll", panel.transform);
        scroll.viewport.sizeDelta = new Vector2(300, 200);
        // Ten rows of 50 are taller than the viewport's 200, so the drag has something to scroll.
        for (var i = 0; i < 10; i++)
        {
            UIFactory.CreateButton($"row{i}", scroll.content!.transform, $"Row {i}").GetComponent<RectTransform>()!.sizeDelta = new Vector2(0, 50);
        }

        var list = new UIDrawList();
        // The first build and the pointer events run before measuring, so one-time allocations are
        // not counted.
        list.Build(Runtime);
        var events = Events;
        Pointer((PointerEventKind.Down, new Vector2(640, 360)));
        Pointer((PointerEventKind.Move, new Vector2(640, 300)));

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            list.Build(Runtime);
            _ = list.Raycast(new Vector2(640, 360));
            events.OnFrameStart(); // replays this frame's pointer move (a drag of the scroll view)
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_label_rewritten_every_frame_lays_out_without_allocating()
    {
        var counter = UIFactory.CreateText("distance", Canvas.transform, string.Empty, 40);
        counter.rectTransform.sizeDelta = new Vector2(90, 50);
        var list = new UIDrawList();
        // The digits are formatted on the stack, so the test itself adds nothing to the count.
        Span<char> chars = stackalloc char[32];
        counter.SetText("0 m");
        list.Build(Runtime);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < 200; i++)
        {
            // Growing numbers: the label shrinks its font and re-lays out as the text widens.
            (i * 997L).TryFormat(chars, out var n, default, System.Globalization.CultureInfo.InvariantCulture);
            " m".CopyTo(chars[n..]);
            // n digits plus the two characters of " m"; the longest text uses 8 of the 32.
            counter.SetText(chars[..(n + 2)]);
            list.Build(Runtime);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last number is 199 * 997 = 198403; the line breaks at the space, which belongs to
        // neither line.
        Assert.Equal(["198403", "m"], counter.lines.Select(l => l.text));
    }

    [Fact]
    public void A_labels_first_numbers_are_written_into_its_own_characters_without_allocating()
    {
        // A counter built with a text of its own, hidden, whose first number comes in flight.
        var gems = UIFactory.CreateText("gems", Canvas.transform, "0", 40);

        var before = GC.GetAllocatedBytesForCurrentThread();
        gems.SetText("12");
        // Longer than the "0" it was created with, so room for more characters must exist from
        // creation.
        gems.SetText("1024");
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // ToString allocates, so it comes after the byte count is taken.
        Assert.Equal("1024", gems.Content.ToString());
    }
}
