using System.Globalization;
using Vantor.Engine;

namespace UI;

/// <summary>
/// The achievements popup: every achievement with its progress, in a scrolling list over a dimmed screen. It is
/// what the game services open when the player taps the achievements button; the platform side calls
/// <see cref="Show"/> with its rows and the function to tell when the view has closed. The close button and the
/// back key close it; the callback runs exactly once, also when the view is destroyed some other way.
/// </summary>
public sealed class AchievementsView : Behaviour
{
    private readonly List<AchievementRowView> _rows = new();
    private Action<string?>? _closed;
    private bool _closing;

    static AchievementsView()
    {
        ProcessState.Register("UI.AchievementsView", static () => Current = null);
    }

    /// <summary>The open view, if any.</summary>
    public static AchievementsView? Current { get; private set; }

    public UIPopup? backdrop;
    public UIPopup? panel;
    public Button? closeButton;
    public Text? title;
    public Text? summary;
    public Text? emptyText;
    public ScrollRect? list;
    public Template? rowTemplate;

    /// <summary>The rows listed, in order.</summary>
    public IReadOnlyList<AchievementRowView> Rows => _rows;

    /// <summary>
    /// Opens the view with these rows (an open one is closed first). <paramref name="closed"/> gets null when the
    /// player closed it, or an error text when it could not be shown.
    /// </summary>
    public static AchievementsView? Show(IReadOnlyList<AchievementViewRow>? rows, Action<string?>? closed)
    {
        if (EngineRuntime.Current is not { } runtime)
        {
            closed?.Invoke("No game is running to show the achievements");
            return null;
        }

        if (Current is { IsDestroyed: false } open)
        {
            open.CloseNow();
        }

        var portrait = runtime.Screen.Height > runtime.Screen.Width;
        var go = EngineObject.Instantiate(portrait ? AchievementsViewTemplate.Portrait : AchievementsViewTemplate.Landscape);
        var view = go.GetComponent<AchievementsView>();
        if (view is null)
        {
            Debug.LogError("AchievementsView: the template has no view");
            EngineObject.Destroy(go);
            closed?.Invoke("The achievements view could not be built");
            return null;
        }

        if (rows is null)
        {
            Debug.LogWarning("AchievementsView:: (" + go.name + ") no achievement rows were given; showing an empty list");
        }

        Current = view;
        view._closed = closed;
        view.SetRows(rows ?? []);
        view.backdrop?.Show();
        view.panel?.Show();
        return view;
    }

    /// <summary>
    /// Replaces the listed rows: unlocked achievements first, then the rest by how far along they are, each group in
    /// the order given.
    /// </summary>
    public void SetRows(IReadOnlyList<AchievementViewRow> rows)
    {
        rows = rows.Where(static r => r is not null)
            .OrderByDescending(static r => r.Completed)
            .ThenByDescending(static r => double.IsFinite(r.PercentCompleted) ? r.PercentCompleted : 0d)
            .ToList();
        foreach (var old in _rows)
        {
            if (!old.IsDestroyed)
            {
                Destroy(old.gameObject);
            }
        }

        _rows.Clear();
        var completed = 0;
        if (rowTemplate is not null && list?.content is { } content)
        {
            foreach (var row in rows)
            {
                if (row is null)
                {
                    continue;
                }

                var rowView = Instantiate(rowTemplate, content.transform).GetComponent<AchievementRowView>();
                if (rowView is null)
                {
                    Debug.LogWarning($"AchievementsView:: ({name}) the row template has no {nameof(AchievementRowView)}");
                    break;
                }

                rowView.Set(row);
                _rows.Add(rowView);
                completed += row.Completed ? 1 : 0;
            }
        }

        if (summary is not null)
        {
            summary.text = string.Create(CultureInfo.InvariantCulture, $"{completed} of {_rows.Count} completed");
        }

        emptyText?.gameObject.SetActive(_rows.Count == 0);
        if (list is not null)
        {
            list.verticalNormalizedPosition = 1f;
        }
    }

    /// <summary>Closes with the animation; the callback runs when it is gone.</summary>
    public void Close()
    {
        if (_closing)
        {
            return;
        }

        _closing = true;
        backdrop?.Hide();
        if (panel is null || !panel.isActiveAndEnabled)
        {
            Finish();
            return;
        }

        panel.Hidden += Finish;
        panel.Hide();
    }

    /// <summary>Closes at once.</summary>
    public void CloseNow()
    {
        _closing = true;
        Finish();
    }

    private Func<bool>? _isOpen;

    protected override void Awake()
    {
        EditorReference.Check(this, backdrop);
        EditorReference.Check(this, panel);
        EditorReference.Check(this, closeButton);
        EditorReference.Check(this, emptyText);
        EditorReference.Check(this, list);
        closeButton?.onClick.AddListener(Close);
    }

    /// <summary>The view opens over the settings screen and joins the back stack above it: back closes the view first.</summary>
    protected override void OnEnable() => BackStack.Join(this, Close, isOpen: _isOpen ??= () => !_closing);

    protected override void OnDisable() => BackStack.Leave(this);

    protected override void OnDestroy()
    {
        if (Current == this)
        {
            Current = null;
        }

        Report();
    }

    private void Finish()
    {
        if (Current == this)
        {
            Current = null;
        }

        Report();
        if (!gameObject.IsDestroyed)
        {
            Destroy(gameObject);
        }
    }

    private void Report()
    {
        var closed = _closed;
        _closed = null;
        if (closed is null)
        {
            return;
        }

        try
        {
            closed(null);
        }
        catch (Exception e)
        {
            Debug.LogException(e, this, "achievements view closed callback");
        }
    }
}
