using System.Globalization;
using PlayerControl;
using R3;
using Utility;
using Vantor.Engine;

namespace Skins;

/// <summary>
/// Announces the skins a run unlocked by distance, one after another: each with its icon and the distance reached,
/// and a button that makes it the worn skin (put on when the next run is prepared). When the last one was handled
/// it raises <see cref="SkinSelect"/>, which the end of the run waits for.
/// </summary>
public sealed class NewSkinPopUp : Behaviour
{
    /// <summary>Raised by the character for each skin unlocked by a new best distance (<see cref="NewSkinChannel"/>).</summary>
    public static event Action<SkinUnlockData>? NewSkinAvailable
    {
        add => NewSkinChannel.NewSkinAvailable += value;
        remove => NewSkinChannel.NewSkinAvailable -= value;
    }

    /// <summary>Raised when the last announced skin was handled (<see cref="NewSkinChannel"/>).</summary>
    public static event Action? SkinSelect
    {
        add => NewSkinChannel.SkinSelect += value;
        remove => NewSkinChannel.SkinSelect -= value;
    }

    public GameObject? _root;
    public UIPopup? _uiElement;
    public RawImage? _skinPreview;
    public Text? _unlockText;
    public Text? _nameText;
    public Button? _selectButton;

    /// <summary>Skins never announced.</summary>
    public List<string> _ignoreList = new();

    private readonly Queue<SkinUnlockData> _skinsQueue = new();
    private readonly Action<SkinUnlockData> _onNewSkin;
    private Skin? _currentSkin;

    public NewSkinPopUp() => _onNewSkin = OnNewSkinAvailable;

    public Skin? CurrentSkin => _currentSkin;

    public int QueuedCount => _skinsQueue.Count;

    public bool IsShown => _uiElement is not null && _uiElement.IsShown;

    /// <summary>Announces a skin to the popup (see <see cref="NewSkinChannel.Announce"/>).</summary>
    public static void RaiseNewSkinAvailable(SkinUnlockData data) => NewSkinChannel.Announce(data);

    protected override void Awake()
    {
        EditorReference.Check(this, _root);
        EditorReference.Check(this, _uiElement);
        EditorReference.Check(this, _selectButton);
        _root?.SetActive(true);
        _uiElement?.Hide(false);
        _uiElement?.JoinBackStack(Select, modal: true, root: gameObject, holdsGame: false);
        _selectButton?.onClick.AddListener(Select);
        NewSkinAvailable += _onNewSkin;
    }

    protected override void OnDestroy() => NewSkinAvailable -= _onNewSkin;

    public void OnNewSkinAvailable(SkinUnlockData data)
    {
        if (data.SyncedFromCloud || _ignoreList.Contains(data.SkinId) || SkinLookup.Instance?.GetSkinById(data.SkinId) is null)
        {
            if (_skinsQueue.Count == 0)
            {
                // Nothing will be shown for it: let a run end that waits for the popup go on, unless a skin
                // announced meanwhile is on show (its button raises the event then).
                Observable.NextFrame().Subscribe(_ =>
                {
                    if (_skinsQueue.Count == 0)
                    {
                        NewSkinChannel.RaiseSkinSelect();
                    }
                });
            }

            return;
        }

        var wasEmpty = _skinsQueue.Count == 0;
        _skinsQueue.Enqueue(data);
        if (wasEmpty)
        {
            ShowSkin(data);
        }
    }

    public void Select()
    {
        if (_currentSkin is null)
        {
            return;
        }

        AudioManager.Play("Button.Click");
        var id = _currentSkin.Id;
        PlayerProfile.ChangeSkinTo(id, false);
        PlayerProfile.CurrentSkinChanged.Fire(new SkinData(id, true));
        _currentSkin = null;
        if (_skinsQueue.Count > 0)
        {
            _skinsQueue.Dequeue();
        }

        if (_skinsQueue.Count == 0)
        {
            Hide();
            NewSkinChannel.RaiseSkinSelect();
        }
        else
        {
            ShowSkin(_skinsQueue.Peek());
        }
    }

    public void Show()
    {
        _root?.transform.SetAsLastSibling();
        _uiElement?.Show();
    }

    public void Hide() => _uiElement?.Hide();

    private void ShowSkin(SkinUnlockData data)
    {
        _currentSkin = SkinLookup.Instance?.GetSkinById(data.SkinId);
        if (_currentSkin is null)
        {
            Debug.LogWarning(this.ComponentName() + "no skin has the id '" + data.SkinId + "'");
            return;
        }

        if (_skinPreview is not null)
        {
            _skinPreview.texture = SkinIconCache.Instance?.GetIcon(_currentSkin);
        }

        if (_unlockText is not null)
        {
            _unlockText.text = _currentSkin.ValueToUnlock.ToString(CultureInfo.InvariantCulture) + "m REACHED!";
        }

        if (_nameText is not null)
        {
            _nameText.text = _currentSkin.SkinName.ToUpperInvariant();
        }

        AudioManager.Play("Record.Appear");
        Show();
    }

}
