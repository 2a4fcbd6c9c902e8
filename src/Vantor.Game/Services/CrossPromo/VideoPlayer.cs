using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Plays an animated picture from an address into a texture (a sprite whose pixels it rewrites frame by frame):
/// <see cref="Prepare"/> fetches and decodes it off the main thread, then raises <see cref="prepareCompleted"/>
/// (or <see cref="errorReceived"/>); <see cref="Play"/> advances frames on unscaled time and raises
/// <see cref="loopPointReached"/> at the end (looping by itself when <see cref="isLooping"/>).
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    private AnimatedPicture? _picture;
    private float _shownFor;
    private int _request;

    public string url { get; set; } = string.Empty;

    public bool isLooping { get; set; }

    public bool isPrepared => _picture is not null;

    public bool isPlaying { get; private set; }

    /// <summary>The texture the frames are drawn into; made at the picture's size when it is prepared.</summary>
    public Sprite? targetTexture { get; private set; }

    /// <summary>The frame shown now.</summary>
    public int frame { get; private set; }

    public int frameCount => _picture?.Frames.Count ?? 0;

    public event Action<VideoPlayer>? prepareCompleted;

    public event Action<VideoPlayer, string>? errorReceived;

    public event Action<VideoPlayer>? loopPointReached;

    /// <summary>Fetches and decodes <see cref="url"/>; an earlier request still under way is forgotten.</summary>
    public void Prepare()
    {
        var request = ++_request;
        _picture = null;
        isPlaying = false;
        var source = RemotePictures.Current;
        if (source is null)
        {
            Fail(request, "no picture fetcher on this platform");
            return;
        }

        source.Load(url, (picture, error) =>
        {
            if (request != _request || IsDestroyed)
            {
                return;
            }

            if (picture is null)
            {
                Fail(request, error ?? "the picture could not be loaded");
                return;
            }

            _picture = picture;
            if (targetTexture is null || targetTexture.width != picture.Width || targetTexture.height != picture.Height)
            {
                targetTexture = new Sprite("VideoPlayer", picture.Width, picture.Height, new byte[picture.Width * picture.Height * 4]);
            }

            ShowFrame(0);
            prepareCompleted?.Invoke(this);
        });
    }

    public void Play()
    {
        if (_picture is not null)
        {
            isPlaying = true;
        }
    }

    public void Pause() => isPlaying = false;

    /// <summary>Stops and forgets the picture (and any request under way).</summary>
    public void Stop()
    {
        _request++;
        _picture = null;
        isPlaying = false;
        frame = 0;
        _shownFor = 0f;
    }

    /// <summary>Shows a frame (0 is the first).</summary>
    public void SetFrame(int index) => ShowFrame(index);

    /// <summary>Fills the texture with one opaque colour (black by default).</summary>
    public void ClearTexture(byte r = 0, byte g = 0, byte b = 0)
    {
        var t = targetTexture;
        if (t is null)
        {
            return;
        }

        var px = t.Pixels;
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = r;
            px[i + 1] = g;
            px[i + 2] = b;
            px[i + 3] = 255;
        }

        t.MarkChanged();
    }

    protected override void Update()
    {
        var picture = _picture;
        if (!isPlaying || picture is null)
        {
            return;
        }

        _shownFor += Time.unscaledDeltaTime;
        var guard = picture.Frames.Count;
        while (_shownFor >= picture.FrameSeconds[frame] && guard-- > 0)
        {
            _shownFor -= picture.FrameSeconds[frame];
            if (frame + 1 < picture.Frames.Count)
            {
                ShowFrame(frame + 1);
                continue;
            }

            if (isLooping)
            {
                ShowFrame(0);
                continue;
            }

            isPlaying = false;
            _shownFor = 0f;
            loopPointReached?.Invoke(this);
            return;
        }
    }

    private void ShowFrame(int index)
    {
        var picture = _picture;
        var t = targetTexture;
        if (picture is null || t is null)
        {
            return;
        }

        frame = Math.Clamp(index, 0, picture.Frames.Count - 1);
        Buffer.BlockCopy(picture.Frames[frame], 0, t.Pixels, 0, t.Pixels.Length);
        t.MarkChanged();
    }

    private void Fail(int request, string error)
    {
        if (request == _request)
        {
            errorReceived?.Invoke(this, error);
        }
    }
}
