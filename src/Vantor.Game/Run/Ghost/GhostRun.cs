using System.Globalization;
using System.Numerics;
using R3;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>
/// The ghost of the best run: records the character's path at a fixed rate from the blast that throws it to its
/// rest, keeps the path of a new best as DATA-DIR/Replays/best.ghost, and during every later run moves a
/// translucent figure along the best path, on the same clock, with a small label of its distance. Recording and
/// playing use buffers made at start, so a frame of flight allocates nothing. <see cref="Enabled"/> (saved in the
/// preferences) hides the figure; the path is still recorded.
/// </summary>
public sealed class GhostRun : Behaviour
{
    public const string EnabledKey = "ghostEnabled";

    /// <summary>The translucent figure moved along the path.</summary>
    public Transform? figure;

    /// <summary>The distance label over the figure.</summary>
    public WorldText? label;

    private readonly GhostTrack _best = new();
    private readonly GhostTrack _recording = new();
    private IDisposable? _scores;
    private Character? _runOf;
    private bool _hasBest;
    private bool _flying;
    private float _time;
    private float _sinceSample;
    private long _bestBefore;
    private Vector3 _start;
    private string _dataDir = string.Empty;
    private float _labelledDistance = -1f;

    /// <summary>Whether the ghost is shown (the settings' switch); saved in the preferences.</summary>
    public static bool Enabled
    {
        get => PlayerPrefs.GetInt(EnabledKey, 1) != 0;
        set => PlayerPrefs.SetInt(EnabledKey, value ? 1 : 0);
    }

    /// <summary>Whether a best path is known (loaded or recorded).</summary>
    public bool HasBest => _hasBest;

    /// <summary>The best path's distance in metres.</summary>
    public float BestDistance => _hasBest ? _best.Distance : 0f;

    /// <summary>True while the figure is on screen.</summary>
    public bool Showing => _shown;

    private bool _shown;
    private MeshRenderer? _renderer;

    protected override void Awake()
    {
        _dataDir = Application.persistentDataPath;
        if (GhostTrack.Load(_dataDir) is { } loaded)
        {
            _best.CopyFrom(loaded);
            _hasBest = true;
        }

        _scores = PlayerProfile.NewScore.Subscribe(this, static (d, g) => g.OnRunEnded(d));
        Show(false);
    }

    protected override void OnDestroy() => _scores?.Dispose();

    protected override void Update()
    {
        var c = Character.Instance;
        if (c is null)
        {
            Show(false);
            return;
        }

        if (!ReferenceEquals(c, _runOf))
        {
            // A new character on the launch spot: the next run.
            _runOf = c;
            _flying = false;
            Show(false);
        }

        var state = c.State;
        if (!_flying && state is ECharacterState.Launch or ECharacterState.FlyUp or ECharacterState.FlyDown or ECharacterState.Ragdoll)
        {
            _flying = true;
            _time = 0f;
            _sinceSample = 0f;
            _start = c.StartPosition;
            _bestBefore = PlayerProfile.HighScore;
            _recording.Count = 0;
            _recording.Interval = GhostTrack.SampleSeconds;
            _recording.Add(Hips(c) - _start);
            UpdateLabel();
        }

        if (!_flying)
        {
            return;
        }

        var dt = Time.deltaTime;
        _time += dt;
        if (state != ECharacterState.Stopped)
        {
            _sinceSample += dt;
            while (_sinceSample >= _recording.Interval)
            {
                _sinceSample -= _recording.Interval;
                _recording.Add(Hips(c) - _start);
            }
        }

        var show = _hasBest && _best.Count > 1 && Enabled;
        Show(show);
        if (show && figure is not null)
        {
            var here = _start + _best.At(_time);
            var ahead = _start + _best.At(_time + 0.1f);
            figure.position = here;
            var heading = ahead - here;
            if (heading.LengthSquared() > 0.0004f)
            {
                figure.LookAt(here + heading);
            }
        }
    }

    private void OnRunEnded(long distance)
    {
        if (!_flying || _recording.Count < 2)
        {
            return;
        }

        // The best run so far, as the profile counts it, and longer than the ghost we have.
        if (distance < _bestBefore || (_hasBest && distance <= _best.Distance))
        {
            return;
        }

        _recording.Add(_runOf is { IsDestroyed: false } c ? Hips(c) - _start : _recording.Positions[_recording.Count - 1]);
        _recording.Distance = distance;
        _best.CopyFrom(_recording);
        _hasBest = true;
        if (_best.SaveInBackground(_dataDir))
        {
            Debug.Log(string.Create(CultureInfo.InvariantCulture, $"GhostRun: the {distance} m run is the new ghost ({_best.Count} samples)"));
        }
    }

    /// <summary>The hips, whether the figure is animated or limp: one point for the whole path.</summary>
    private static Vector3 Hips(Character c) => (c.RagdollComponent?.hipsTransform ?? c.transform).position;

    private void UpdateLabel()
    {
        if (label is null || !_hasBest || _labelledDistance == _best.Distance)
        {
            return;
        }

        _labelledDistance = _best.Distance;
        label.text = string.Create(CultureInfo.InvariantCulture, $"BEST {_best.Distance:0} m");
    }

    /// <summary>Shows or hides the figure and its label by their enabled switches: no activation, nothing allocated.</summary>
    private void Show(bool on)
    {
        if (_shown == on || figure is not { IsDestroyed: false } f)
        {
            return;
        }

        _shown = on;
        _renderer ??= f.GetComponent<MeshRenderer>();
        if (_renderer is not null)
        {
            _renderer.enabled = on;
        }

        if (label is not null)
        {
            label.enabled = on;
        }
    }
}
