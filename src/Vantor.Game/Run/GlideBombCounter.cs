using Vantor.Engine;

namespace PlayerControl;

/// <summary>
/// Shows, while the character flies, how many glide bombs it has left: one lit icon per bomb, a spent one for each
/// thrown, and a caption saying what a tap does. It sits at the bottom of the screen, where the thumb taps. The
/// drawing changes only when the count or the flight does, so steady flight costs a comparison a frame.
/// </summary>
public sealed class GlideBombCounter : Behaviour
{
    public GameObject? root;

    /// <summary>The lit icon of each bomb, first to last; the first ones stay lit longest.</summary>
    public List<GameObject> lit = new();

    /// <summary>The spent icon in each slot, shown once that bomb has been thrown.</summary>
    public List<GameObject> spent = new();

    public Text? caption;
    public string readyCaption = "TAP FOR A GLIDE BOMB";
    public string emptyCaption = "NO BOMBS LEFT";

    private bool _visible = true;
    private int _shown = -1;

    /// <summary>The number of bombs shown as left.</summary>
    public int Shown => _shown;

    /// <summary>Whether the count is on screen.</summary>
    public bool Visible => _visible;

    /// <summary>The states in which a tap throws a glide bomb, and so the count is worth showing.</summary>
    public static bool ShowsIn(ECharacterState state) => state is ECharacterState.Launch or ECharacterState.FlyUp or ECharacterState.FlyDown or ECharacterState.Ragdoll;

    protected override void Awake()
    {
        EditorReference.Check(this, root);
    }

    protected override void Start() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var character = Character.Instance;
        var visible = character is not null && ShowsIn(character.State);
        if (visible != _visible)
        {
            _visible = visible;
            root?.SetActive(visible);
        }

        if (!visible)
        {
            return;
        }

        var left = Math.Clamp(character!.BombCount, 0, lit.Count);
        if (left == _shown)
        {
            return;
        }

        _shown = left;
        for (var i = 0; i < lit.Count; i++)
        {
            lit[i].SetActive(i < left);
            if (i < spent.Count)
            {
                spent[i].SetActive(i >= left);
            }
        }

        if (caption is not null)
        {
            caption.text = left > 0 ? readyCaption : emptyCaption;
        }
    }
}
