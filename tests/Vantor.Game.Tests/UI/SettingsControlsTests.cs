/*
 * Tests the volume slider from pointer input to stored preference, the reading of a bad saved
 * volume, and the full-screen switch. The slider test sends queued pointer events through the UI
 * event system, then checks the mixing rule on a separate AudioSystem with a recording backend.
 * The switch test plays the window's part by taking requests from Runtime.Screen and setting its
 * FullScreen state.
 */
using System.Numerics;
using UI;
using Vantor.Engine;

namespace Vantor.Game.Tests.UI;

/// <summary>The settings' volume slider and full-screen switch.</summary>
public sealed class SettingsControlsTests : UIFixture
{
    /// <summary>
    /// Remembers only the last master volume it was given and ignores playback, so the level
    /// reaching the device can be read directly.
    /// </summary>
    private sealed class MasterVolume : IAudioBackend
    {
        public float Master { get; private set; } = 1f;

        public bool IsAvailable => true;

        public void Play(AudioClip clip, float volume)
        {
        }

        public void SetMasterVolume(float volume) => Master = volume;

        public void SetPaused(bool paused)
        {
        }

        public void StopAll()
        {
        }
    }

    [Fact]
    public void The_slider_sets_saves_and_applies_the_volume_where_pressed_and_pauses_keep_it()
    {
        Runtime.AddSystem(new UIEventSystem(Runtime));
        var canvas = NewCanvas();
        var slider = Build<VolumeSlider>("Slider", canvas.transform, s =>
        {
            s.gameObject.AddComponent<Image>();
            s.track = s.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(400f, 40f), Vector2.Zero);
        });
        Frames(1);

        var rect = slider.track!.GetScreenRect();
        // A quarter of the way along the track, so the value, the applied volume and the saved
        // preference must each be 0.25.
        Tap(new Vector2(rect.x + (0.25f * rect.width), rect.center.Y));
        Assert.Equal(0.25f, slider.Value, 2);
        Assert.Equal(0.25f, AudioManager.PlayerVolume, 2);
        Assert.Equal(0.25f, PlayerPrefs.GetFloat(SoundVolume.PreferenceKey), 2);

        // Dragged past the end, it stops at full.
        Runtime.Input.QueuePointer(new PointerEvent(PointerEventKind.Down, rect.center));
        // The pointer ends 80 pixels beyond the right edge. Down, move and up are queued together
        // and handled in one frame, and the value must be exactly 1.
        Runtime.Input.QueuePointer(new PointerEvent(PointerEventKind.Move, new Vector2(rect.x + rect.width + 80f, rect.center.Y)));
        Runtime.Input.QueuePointer(new PointerEvent(PointerEventKind.Up, new Vector2(rect.x + rect.width + 80f, rect.center.Y)));
        Frames(1);
        Assert.Equal(1f, slider.Value);

        // The game's own silencing (pause, video) and its end leave the player's choice in place.
        var backend = new MasterVolume();
        // The backend should receive the game's volume times the player's: 0 x 0.4 is 0, and 1 x
        // 0.4 brings back 0.4 without the player's choice being set again.
        var audio = new AudioSystem(backend, SoundBank.CreateRegistry()) { PlayerVolume = 0.4f };
        audio.Volume = 0f;
        Assert.Equal(0f, backend.Master);
        audio.Volume = 1f;
        Assert.Equal(0.4f, backend.Master, 3);
    }

    /// <summary>
    /// Values outside the range are replaced by the default and not moved to the nearest end, so -1
    /// does not leave the player with silence.
    /// </summary>
    [Theory]
    [InlineData(3f)]
    [InlineData(-1f)]
    public void A_broken_saved_volume_gives_full_volume_with_a_log_line(float saved)
    {
        PlayerPrefs.SetFloat(SoundVolume.PreferenceKey, saved);
        TakeLog();
        Assert.Equal(SoundVolume.Default, SoundVolume.Saved);
        Assert.Contains(TakeLog(), l => l.Contains("SoundVolume", StringComparison.Ordinal));
    }

    [Fact]
    public void The_full_screen_switch_asks_the_window_and_follows_what_it_reports()
    {
        var canvas = NewCanvas();
        var toggleGo = Child("Switch", canvas.transform);
        var toggle = toggleGo.AddComponent<Toggle>();
        var sw = Build<FullScreenSwitch>("FullScreen", canvas.transform, s => s.toggle = toggle);
        Frames(1);
        Assert.False(toggle.isOn);

        toggle.isOn = true;
        // Flipping the switch only files a request, which the window side takes; the request is
        // gone once taken, as the last check relies on.
        Assert.True(Runtime.Screen.TakeFullScreenRequest());

        // F11 back to a window: the switch follows.
        Runtime.Screen.FullScreen = false;
        Frames(1);
        Assert.False(toggle.isOn);
        Runtime.Screen.FullScreen = true;
        Frames(1);
        Assert.True(toggle.isOn);
        // Following the window must not file a request of its own, or each report would send the
        // window another order.
        Assert.Null(Runtime.Screen.TakeFullScreenRequest());
        _ = sw;
    }
}
