/*
 * Tapping the tile marks it, writes its skin id to the profile, then hands over to SkinsScreen,
 * which deselects the previous tile and updates preview and caption. SkinsScreen.Start supplies
 * the screen and, if unset, the skin.
 */
using PlayerControl;
using Vantor.Engine;

namespace Skins;

/// <summary>The fixed tile of the randomizer skin: wearing it dresses the character in a random available skin at each new run.</summary>
public sealed class RandomizedSkinItem : Behaviour, ISkinItem
{
    public GameObject? _selectedRoot;
    public Skin? _randomSkinData;
    public SkinsScreen? _screen;
    public Button? _selectButton;

    private bool _selected;

    /// <summary>
    /// Throws while no skin is set, so check HasSkin first.
    /// </summary>
    public Skin Skin => _randomSkinData ?? throw new InvalidOperationException("RandomizedSkinItem has no randomizer skin");

    public bool HasSkin => _randomSkinData is not null;

    public bool HasSkinUnlocked => _randomSkinData is not null && PlayerProfile.HasUnlockedSkin(_randomSkinData.Id);

    public bool IsSelected => _selected;

    protected override void Awake()
    {
        EditorReference.Check(this, _selectedRoot);
        EditorReference.Check(this, _selectButton);
        _selectButton?.onClick.AddListener(ToggleSelectedState);
    }

    public void ToggleSelectedState()
    {
        // A repeated tap stops here; Deselect must clear the flag before the tile can be chosen
        // again.
        if (_selected || _screen is null || _randomSkinData is null)
        {
            return;
        }

        Select();
        _screen.Select(this);
    }

    public void Select()
    {
        _selected = true;
        if (_randomSkinData is not null)
        {
            PlayerProfile.ChangeSkinTo(_randomSkinData.Id, true);
        }

        _selectedRoot?.SetActive(true);
    }

    /// <summary>
    /// Clears only the mark; the profile keeps its current skin.
    /// </summary>
    public void Deselect()
    {
        _selected = false;
        _selectedRoot?.SetActive(false);
    }

    public void PurchaseSkin() => _screen?.PurchaseSkin(this);

    /// <summary>
    /// Empty because this tile holds no price object to animate.
    /// </summary>
    public void NotEnoughHardCurrency()
    {
    }
}
