using System.Numerics;

namespace Vantor.Engine.Tests.UI;

/// <summary>An engine with the UI event system and one 1280x720 canvas.</summary>
public abstract class UITestBase : EngineFixture
{
    protected UITestBase()
    {
        Events = new UIEventSystem(Runtime);
        Runtime.AddSystem(Events);
        Canvas = UIFactory.CreateCanvas();
    }

    protected UIEventSystem Events { get; }

    protected Canvas Canvas { get; }

    protected void SetScreen(int w, int h)
    {
        Runtime.Screen.Width = w;
        Runtime.Screen.Height = h;
    }

    /// <summary>Queues pointer events and runs one frame, so all of them are seen in that frame.</summary>
    protected void Pointer(params (PointerEventKind Kind, Vector2 At)[] events)
    {
        foreach (var (kind, at) in events)
        {
            Runtime.Input.QueuePointer(new PointerEvent(kind, at));
        }

        Runtime.Tick(1f / 60f);
    }

    protected static void AssertRect(UIRect expected, UIRect actual, string because)
    {
        Assert.True(
            MathF.Abs(expected.x - actual.x) < 0.01f && MathF.Abs(expected.y - actual.y) < 0.01f
            && MathF.Abs(expected.width - actual.width) < 0.01f && MathF.Abs(expected.height - actual.height) < 0.01f,
            $"{because}: expected {expected}, got {actual}");
    }
}
