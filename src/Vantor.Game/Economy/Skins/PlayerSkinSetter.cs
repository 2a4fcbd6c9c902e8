using PlayerControl;
using R3;
using Utility;
using Vantor;
using Vantor.Engine;

namespace Skins;

/// <summary>Dresses the character: puts a fresh copy of the worn skin's playable template under a scene point.</summary>
public sealed class PlayerSkinSetter : Behaviour
{
    /// <summary>Where the character is placed.</summary>
    public Transform? _parentTo;

    /// <summary>The lookup used; the scene's when unset.</summary>
    public SkinLookup? lookup;

    /// <summary>The character put on last.</summary>
    public GameObject? Current { get; private set; }

    protected override void Awake()
    {
        PlayerProfile.CurrentSkinChanged.Subscribe(ChangeSkin).AddTo(this);
        RunSignals.Reset.Subscribe(_ => Redress()).AddTo(this);
    }

    protected override void Start() => Redress();

    /// <summary>Puts the worn skin on again, also one chosen in the new-skin popup (which waits for this moment).</summary>
    private void Redress()
    {
        if (PlayerProfile.HasSkinAssigned)
        {
            ChangeSkin(PlayerProfile.CurrentSkin);
        }
    }

    public void ChangeSkin(SkinData skinData)
    {
        if (!skinData.IsPopUpActive)
        {
            ChangeSkin(skinData.Id);
        }
    }

    public void ChangeSkin(string id)
    {
        var skin = (lookup ?? SkinLookup.Instance)?.GetSkinById(id);
        if (skin is null)
        {
            Debug.LogWarning(this.ComponentName() + "no skin has the id '" + id + "'");
            return;
        }

        ChangeSkin(skin);
    }

    public void ChangeSkin(Skin skin)
    {
        if (skin.IsRandomizerSkin)
        {
            var random = (lookup ?? SkinLookup.Instance)?.GetRandomSkin();
            if (random is null)
            {
                Debug.LogWarning(this.ComponentName() + "no skin to pick at random");
                return;
            }

            skin = random;
        }

        if (skin.InGameModel is null)
        {
            Debug.LogWarning(this.ComponentName() + "skin '" + skin.Id + "' has no in-game model");
            return;
        }

        var parent = _parentTo ?? transform;
        for (var i = parent.childCount - 1; i >= 0; i--)
        {
            var old = parent.GetChild(i).gameObject;
            // Off at once, so the old character does nothing more in this frame; gone at its end.
            old.SetActive(false);
            Destroy(old);
        }

        Current = Instantiate(skin.InGameModel, parent);
    }
}
