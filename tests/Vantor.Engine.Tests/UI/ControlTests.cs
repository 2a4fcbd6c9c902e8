/*
 * Exercises buttons, scroll views, toggles and the back key by feeding input events to a running
 * engine and reading the controls afterwards. Pointer and Tap from the base class, or
 * Runtime.Input directly, queue the events, and a frame must run before a control reacts. Events
 * passed together belong to the same frame, which matters for fast clicks and flicks. Controls are
 * built with UIFactory under the shared Canvas, and several tests carry state from one step to the
 * next.
 */
using System.Numerics;

namespace Vantor.Engine.Tests.UI;

[Collection("engine")]
public sealed class ControlTests : UITestBase
{
    /// <summary>
    /// Inside is the middle of the screen, where the controls under test sit; Outside is near a
    /// corner, clear of them.
    /// </summary>
    private static readonly Vector2 Inside = new(640, 360);
    private static readonly Vector2 Outside = new(20, 20);

    [Fact]
    public void Button_clicks_only_on_down_and_up_inside_while_interactable()
    {
        var button = UIFactory.CreateButton("ok", Canvas.transform, "OK");
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // The click sound goes through the engine's audio: a one-clip group stands in for the game's sound bank.
        var backend = new NullAudioBackend();
        var bank = new SoundGroupRegistry();
        bank.Register(new SoundGroup("Button.Click").Add(new AudioClip("Button.Click", [0])));
        // Audio is installed before the first press, so each click can be checked together with
        // its sound through the recording backend.
        AudioManager.Install(Runtime, backend, bank);
        var group = button.gameObject.AddComponent<CanvasGroup>();

        // Each inner array is one frame of events. The setups build on each other: a button
        // disabled in one case stays so until a later one enables it, so the order matters.
        var cases = new (string Why, Action Setup, (PointerEventKind, Vector2)[][] Frames, int Clicks)[]
        {
            ("down and up inside, two frames", () => { }, [[(PointerEventKind.Down, Inside)], [(PointerEventKind.Up, Inside)]], 1),
            ("down and up inside one frame", () => { }, [[(PointerEventKind.Down, Inside), (PointerEventKind.Up, Inside)]], 1),
            ("released outside", () => { }, [[(PointerEventKind.Down, Inside)], [(PointerEventKind.Move, Outside), (PointerEventKind.Up, Outside)]], 0),
            ("pressed outside, released inside", () => { }, [[(PointerEventKind.Down, Outside)], [(PointerEventKind.Up, Inside)]], 0),
            ("not interactable", () => button.interactable = false, [[(PointerEventKind.Down, Inside)], [(PointerEventKind.Up, Inside)]], 0),
            ("group not interactable", () => { button.interactable = true; group.interactable = false; }, [[(PointerEventKind.Down, Inside)], [(PointerEventKind.Up, Inside)]], 0),
            ("interactable again", () => group.interactable = true, [[(PointerEventKind.Down, Inside)], [(PointerEventKind.Up, Inside)]], 1),
        };

        foreach (var (why, setup, frames, expected) in cases)
        {
            setup();
            clicks = 0;
            // Played sounds are cleared for each case, so a sound from an earlier click cannot
            // satisfy this one.
            backend.Clear();
            foreach (var frame in frames)
            {
                Pointer(frame);
            }

            Assert.True(expected == clicks, $"{why}: {clicks} clicks");
            // A press that yields no click must also be silent.
            Assert.Equal(expected == 1 ? ["Button.Click"] : Array.Empty<string>(), backend.Played.Select(p => p.Clip.Name));
        }
    }

    [Fact]
    public void Pressed_button_is_tinted_and_shrunk_until_release()
    {
        var button = UIFactory.CreateButton("ok", Canvas.transform, "OK");
        var rt = button.GetComponent<RectTransform>()!;
        // The size at rest is taken before the press, to compare with both the pressed and the
        // released state.
        var normal = rt.GetScreenRect();
        Pointer((PointerEventKind.Down, Inside));
        Assert.True(button.IsPressed);
        Assert.True(rt.GetScreenRect().width < normal.width, "pressed button is smaller");
        var list = new UIDrawList();
        list.Build(Runtime);
        // The tint appears in the draw list and is compared with the Image's own color, which
        // keeps the untinted value.
        Assert.True(list[0].Color.X < button.GetComponent<Image>()!.color.X, "pressed button is darker");
        // This flag concerns the current frame, so it is read before the next Pointer call
        // advances the engine.
        Assert.True(Events.PointerDownOnUIThisFrame);

        Pointer((PointerEventKind.Up, Inside));
        Assert.False(button.IsPressed);
        AssertRect(normal, rt.GetScreenRect(), "released button back to size");
    }

    /// <summary>A 400x200 scroll view in the middle of the screen holding five buttons of 100 units, 500 in all.</summary>
    private ScrollRect ScrollViewOfFiveRows(Action onClick)
    {
        var scroll = UIFactory.CreateScrollView("scroll", Canvas.transform, spacing: 0f);
        // The viewport is 200 high and the rows total 500, which leaves a scroll range of 300.
        scroll.viewport.sizeDelta = new Vector2(400, 200);
        for (var i = 0; i < 5; i++)
        {
            var b = UIFactory.CreateButton($"row{i}", scroll.content!.transform, $"Row {i}");
            b.GetComponent<RectTransform>()!.sizeDelta = new Vector2(0, 100);
            b.onClick.AddListener(() => onClick());
        }

        return scroll;
    }

    [Fact]
    public void Dragging_a_scroll_view_scrolls_and_cancels_the_click_of_the_button_under_the_finger()
    {
        var clicks = 0;
        var scroll = ScrollViewOfFiveRows(() => clicks++);

        var start = new Vector2(640, 440);
        // Without inertia the content follows the finger exactly, so the offset can be compared
        // with the drag distance.
        scroll.inertia = false;
        Pointer((PointerEventKind.Down, start));
        Pointer((PointerEventKind.Move, start - new Vector2(0, 60)));
        // The move and the release share a frame, so the last 60 units must be applied before the
        // drag ends.
        Pointer((PointerEventKind.Move, start - new Vector2(0, 120)), (PointerEventKind.Up, start - new Vector2(0, 120)));

        Assert.Equal(0, clicks);
        Assert.Equal(120f, scroll.content!.anchoredPosition.Y, 2);

        // With inertia a flick glides on after release.
        scroll.inertia = true;
        Pointer((PointerEventKind.Down, start));
        Pointer((PointerEventKind.Move, start - new Vector2(0, 30)));
        Pointer((PointerEventKind.Move, start - new Vector2(0, 60)), (PointerEventKind.Up, start - new Vector2(0, 60)));
        Frames(5);
        // The drag takes the content from 120 to 180; anything beyond that is glide. The upper
        // bound is the end of the scroll range.
        Assert.InRange(scroll.content.anchoredPosition.Y, 190f, 300f);

        // Content of 500 in a 200 viewport scrolls at most 300, however far the flick carries.
        Pointer((PointerEventKind.Down, start));
        Pointer((PointerEventKind.Move, start - new Vector2(0, 400)), (PointerEventKind.Up, start - new Vector2(0, 400)));
        // Two seconds or so of frames let the glide settle before the final offset is checked.
        Frames(120);
        Assert.Equal(300f, scroll.content.anchoredPosition.Y, 2);
        // A normalized position of 0 means the bottom of the content.
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);

        // A tap without movement still clicks the row under it.
        Tap(new Vector2(640, 300));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_wheel_over_a_scroll_view_moves_its_content_within_its_ends_and_clicks_nothing()
    {
        var clicks = 0;
        var scroll = ScrollViewOfFiveRows(() => clicks++);

        void Wheel(Vector2 at, float notches)
        {
            Runtime.Input.QueuePointer(new PointerEvent(PointerEventKind.Scroll, at, new Vector2(0f, notches)));
            Runtime.Tick(1f / 60f);
        }

        var over = new Vector2(640, 400);
        Frames(1);
        // One notch moves 60 units, and negative notches scroll down. From 0, -2 gives 120 and +1
        // gives 60; -10 would give 660 but stops at 300, and +20 would pass the top but stops at
        // 0.
        foreach (var (notches, expected) in new[] { (-2f, 120f), (1f, 60f), (-10f, 300f), (20f, 0f) })
        {
            Wheel(over, notches);
            Assert.Equal(expected, scroll.content!.anchoredPosition.Y, 2);
        }

        // Starting from the top leaves room to scroll down, so a wheel event wrongly taken by the
        // view would show up as movement.
        Wheel(new Vector2(60, 60), -3f); // not over the view
        Assert.Equal(0f, scroll.content!.anchoredPosition.Y, 2);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Toggle_flips_on_click_and_reports_the_new_value()
    {
        var bg = UIFactory.CreateImage("sound", Canvas.transform, Vector4.One);
        var toggle = bg.gameObject.AddComponent<Toggle>();
        var check = UIFactory.CreateImage("check", bg.transform, new Vector4(1f, 0.66f, 0.12f, 1f));
        toggle.graphic = check;
        var seen = new List<bool>();
        // The list records each notification in order, so it reveals missing as well as extra
        // ones.
        toggle.onValueChanged.AddListener(seen.Add);

        Tap(Inside);
        // A new toggle starts on, so the first tap turns it off, and the check graphic follows.
        Assert.False(toggle.isOn);
        Assert.False(check.enabled);
        Tap(Inside);
        Assert.True(toggle.isOn);
        Assert.True(check.enabled);
        Assert.Equal([false, true], seen);

        // The graphic must still update, but no listener hears of it, so the list stays at two
        // entries.
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(check.enabled);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Back_key_is_seen_once_and_can_be_consumed()
    {
        Runtime.Input.QueueKey(KeyCode.Escape, true);
        Runtime.Tick(1f / 60f);
        Assert.True(BackKey.pressed);
        // Consuming hides the press from later readers in the same frame, so one key press cannot
        // trigger two handlers.
        BackKey.Consume();
        Assert.False(BackKey.pressed);
        Runtime.Input.QueueKey(KeyCode.Escape, false);
        Runtime.Tick(1f / 60f);
        // Consuming the press does not swallow the release, which arrives as its own event in a
        // later frame.
        Assert.True(BackKey.released);
        Assert.False(BackKey.pressed);
    }
}
