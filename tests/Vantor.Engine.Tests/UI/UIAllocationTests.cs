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
        for (var i = 0; i < 10; i++)
        {
            UIFactory.CreateButton($"row{i}", scroll.content!.transform, $"Row {i}").GetComponent<RectTransform>()!.sizeDelta = new Vector2(0, 50);
        }

        var list = new UIDrawList();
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
}
