using System.Collections;
using System.Globalization;
using System.Numerics;
using R3;
using Vantor;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>
/// A line across the track with a tablet: before a run it marks the best distance; at the end of a run it slides
/// to where the character came to rest, and a new best leaves a copy standing until the next run is prepared.
/// </summary>
public sealed class LineDistanceMarker : Behaviour, ITriggerEnterHandler
{
    private static LineDistanceMarker? s_instance;

    static LineDistanceMarker() => ProcessState.Register("PlayerControl.LineDistanceMarker", static () => s_instance = null);

    public WorldText? newHighScoreText;
    public WorldText? valueText;
    public GameObject? tablet;
    public Vector3 offset = new(0f, 2.2f, 0f);
    public Material? defaultTexture;
    public Material? newBestTexture;

    /// <summary>The tablet's new-best look (its board turns gold); the look it was built with is its default.</summary>
    public Material? newBestSprite;

    private MeshRenderer? _tabletRenderer;
    private Material? _defaultSprite;

    /// <summary>How the marker object is copied for a new best (the scene sets it; a plain copy otherwise).</summary>
    public Template? copyTemplate;

    private LineRenderer? _line;
    private bool _isCopy;

    /// <summary>The distance text last shown.</summary>
    public string Value { get; private set; } = string.Empty;

    public bool ShowsNewBest { get; private set; }

    public static LineDistanceMarker? Instance => EngineObject.IsAlive(s_instance) ? s_instance : null;

    protected override void Awake()
    {
        EditorReference.Check(this, tablet);
        EditorReference.Check(this, newHighScoreText);
        if (!EngineObject.IsAlive(s_instance) && !_isCopy)
        {
            s_instance = this;
        }

        _line = GetComponent<LineRenderer>();
        _tabletRenderer = tablet?.GetComponent<MeshRenderer>();
        _defaultSprite = _tabletRenderer?.material;
        var holder = tablet?.transform.parent;
        if (holder is not null && holder != transform)
        {
            holder.position = offset;
            holder.gameObject.SetActive(false);
        }
        else
        {
            tablet?.SetActive(false);
        }

        if (_line is not null)
        {
            _line.enabled = false;
        }
    }

    /// <summary>
    /// Moves and sizes the tablet; a tablet already standing moves at once, one sliding in goes on to its old place.
    /// </summary>
    public void SetPlacement(Vector3 value, float scale)
    {
        offset = value;
        if (TabletHolder is not { } holder || holder.transform.parent != transform)
        {
            return;
        }

        holder.transform.localScale = new Vector3(scale);
        if (!Tween.IsTweening(this))
        {
            holder.transform.localPosition = value;
        }
    }

    private GameObject? TabletHolder => tablet is null ? null : tablet.transform.parent is { } p && p != transform ? p.gameObject : tablet;

    /// <summary>Shows the best distance at <paramref name="pos"/> at once.</summary>
    public static void SetWithooutAnimation(Vector3 pos)
    {
        var m = Instance;
        if (m is null)
        {
            return;
        }

        m.Show(m.defaultTexture);
        m.transform.position = pos;
        m.SetValue(pos.Z, false);
        if (m.TabletHolder is { } holder)
        {
            holder.transform.localPosition = m.offset;
        }
    }

    /// <summary>Shows a run's result at <paramref name="pos"/>, flagged as a new best or not.</summary>
    public static void Set(Vector3 pos, bool newHighScore)
    {
        var first = Instance;
        if (first is null)
        {
            return;
        }

        var m = first;
        if (newHighScore)
        {
            m = first.MakeCopy();
            m.Show(m.newBestTexture);
            AudioManager.Play("Record.Appear");
        }
        else
        {
            m.Show(m.defaultTexture);
            AudioManager.Play("Result.Appear");
        }

        m.transform.TweenPosition(pos, 0.5f).SetEase(Ease.InOutBounce).SetTarget(m);
        m.StartCoroutine(m.ShowRoutine(pos.Z, newHighScore));
    }

    private LineDistanceMarker MakeCopy()
    {
        GameObject go;
        if (copyTemplate is not null)
        {
            go = Instantiate(copyTemplate);
        }
        else
        {
            go = new GameObject(name + " (best)");
            var line = go.AddComponent<LineRenderer>();
            if (_line is not null)
            {
                line.positionCount = _line.positionCount;
                for (var i = 0; i < _line.positionCount; i++)
                {
                    line.SetPosition(i, _line.Positions[i]);
                }

                line.useWorldSpace = false;
                line.startWidth = _line.startWidth;
                line.endWidth = _line.endWidth;
                line.startColor = new Color(1f, 0.8f, 0.1f);
                line.endColor = line.startColor;
            }
        }

        go.transform.position = transform.position;
        var copy = go.GetComponent<LineDistanceMarker>() ?? go.AddComponent<LineDistanceMarker>();
        copy._isCopy = true;
        copy._line = go.GetComponent<LineRenderer>();
        copy.offset = offset;
        copy.defaultTexture = defaultTexture;
        copy.newBestTexture = newBestTexture;
        copy.newBestSprite ??= newBestSprite;
        RunSignals.Reset.Subscribe(_ => Destroy(go)).AddTo(copy);
        return copy;
    }

    private void Show(Material? texture)
    {
        if (_line is not null)
        {
            _line.enabled = true;
            if (texture is not null)
            {
                _line.startColor = texture.color;
                _line.endColor = texture.color;
            }
        }

        TabletHolder?.SetActive(true);
    }

    private void SetValue(float distance, bool newBest)
    {
        ShowsNewBest = newBest;
        Value = ((int)distance).ToString(CultureInfo.InvariantCulture);
        if (valueText is not null)
        {
            valueText.text = Value;
        }

        newHighScoreText?.gameObject.SetActive(newBest);
        if (_tabletRenderer is not null)
        {
            _tabletRenderer.material = newBest && newBestSprite is not null ? newBestSprite : _defaultSprite;
        }
    }

    /// <summary>Whether the tablet wears its new-best look.</summary>
    public bool ShowsNewBestSprite => _tabletRenderer is not null && newBestSprite is not null && _tabletRenderer.material == newBestSprite;

    private IEnumerator ShowRoutine(float distance, bool newBest)
    {
        SetValue(distance, newBest);
        if (TabletHolder is { } holder)
        {
            var tween = holder.transform.TweenLocalPosition(offset, 1f).SetEase(Ease.InOutBounce).SetTarget(this);
            yield return tween.WaitForCompletion();
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<Obstacle>() is not null)
        {
            WorldTileBlock.HideObject(other.gameObject);
        }
    }
}
