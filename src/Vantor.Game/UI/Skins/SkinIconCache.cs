using System.Numerics;
using Vantor.Engine;

namespace Skins;

/// <summary>
/// The skins' icons: each a small render of the skin's preview model, lit like the run, drawn once into its own
/// render texture and kept for the game. Renders are made one a frame, on a stage away from the track, by a
/// camera that is off once every asked-for icon is drawn.
/// </summary>
public sealed class SkinIconCache : Behaviour
{
    public const int IconSize = 192;

    private static SkinIconCache? s_instance;

    static SkinIconCache() => ProcessState.Register("Skins.SkinIconCache", static () => s_instance = null);

    public Camera? _camera;

    /// <summary>Where a model stands while its icon is drawn.</summary>
    public Transform? _stage;

    /// <summary>The model's yaw in its icon (three quarters toward the camera).</summary>
    public float iconYaw = 205f;

    private readonly Dictionary<string, RenderTexture> _icons = new(StringComparer.Ordinal);
    private readonly Queue<Skin> _pending = new();
    private readonly HashSet<string> _drawn = new(StringComparer.Ordinal);
    private GameObject? _model;
    private string? _modelSkin;

    public static SkinIconCache? Instance => EngineObject.IsAlive(s_instance) ? s_instance : null;

    /// <summary>Icons whose render has been made.</summary>
    public int DrawnCount => _drawn.Count;

    public int TextureCount => _icons.Count;

    protected override void Awake()
    {
        s_instance = this;
        if (_camera is not null)
        {
            _camera.enabled = false;
        }
    }

    /// <summary>Asks for every skin's icon, so they are ready before the skin screen first opens.</summary>
    public void Prepare(IEnumerable<Skin> skins)
    {
        foreach (var skin in skins)
        {
            GetIcon(skin);
        }
    }

    /// <summary>The skin's icon texture (drawn within a few frames when new); null for a skin without a preview model.</summary>
    public RenderTexture? GetIcon(Skin? skin)
    {
        if (skin?.PreviewModel is null)
        {
            return null;
        }

        if (_icons.TryGetValue(skin.Id, out var icon))
        {
            return icon;
        }

        icon = new RenderTexture(IconSize, IconSize, "Icon " + skin.Id);
        icon.Clear(Color.clear);
        _icons.Add(skin.Id, icon);
        _pending.Enqueue(skin);
        return icon;
    }

    public bool IsDrawn(string skinId) => _drawn.Contains(skinId);

    protected override void LateUpdate()
    {
        if (_model is not null)
        {
            // Last frame drew it into its icon.
            _drawn.Add(_modelSkin!);
            _model.SetActive(false);
            Destroy(_model);
            _model = null;
            _modelSkin = null;
        }

        if (_pending.Count == 0 || _stage is null || _camera is null)
        {
            if (_camera is not null && _camera.enabled)
            {
                _camera.enabled = false;
            }

            return;
        }

        var skin = _pending.Dequeue();
        _model = Instantiate(skin.PreviewModel!, _stage);
        _model.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, iconYaw * MathUtil.Deg2Rad);
        _modelSkin = skin.Id;
        _camera.targetTexture = _icons[skin.Id];
        _camera.enabled = true;
    }

    protected override void OnDestroy()
    {
        foreach (var icon in _icons.Values)
        {
            icon.Release();
        }

        _icons.Clear();
        if (s_instance == this)
        {
            s_instance = null;
        }
    }
}
