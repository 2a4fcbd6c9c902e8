using System.Numerics;
using R3;
using SignalsFramework;
using Utility;
using Vantor.Engine;

namespace Skins;

/// <summary>
/// The skin screen's 3D preview: the selected skin's preview model turning slowly on a stage away from the track,
/// filmed by a camera that draws into one render texture, which the screen shows. The camera draws only while a
/// skin is previewed; the texture is made once and reused, cleared when the preview ends and freed with it.
/// </summary>
public sealed class SkinPreview : Behaviour
{
    public static readonly Signal<Skin> ShowPreview = new();
    public static readonly Signal Hide = new();

    /// <summary>Holds the preview model; turned about the vertical axis while shown.</summary>
    public Transform? _root;
    public Camera? _previewCamera;

    /// <summary>Degrees a second.</summary>
    public float turnSpeed = 45f;

    /// <summary>The model's yaw when a preview starts (its face toward the camera, a little turned).</summary>
    public float startYaw = 200f;

    private GameObject? _currentModel;
    private float _yaw;

    public RenderTexture? Texture => _previewCamera?.targetTexture;

    public GameObject? CurrentModel => EngineObject.IsAlive(_currentModel) ? _currentModel : null;

    public bool IsShowing => _root is not null && _root.gameObject.activeSelf;

    protected override void Awake()
    {
        EditorReference.Check(this, _root);
        EditorReference.Check(this, _previewCamera);
        _root?.gameObject.SetActive(false);
        if (_previewCamera is not null)
        {
            _previewCamera.enabled = false;
        }

        ShowPreview.Subscribe(OnShowPreview).AddTo(this);
        Hide.Subscribe(_ => OnHide()).AddTo(this);
    }

    protected override void Update()
    {
        if (_root is null || !_root.gameObject.activeSelf)
        {
            return;
        }

        _yaw = (_yaw + (turnSpeed * Time.unscaledDeltaTime)) % 360f;
        _root.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathUtil.Deg2Rad);
    }

    protected override void OnDestroy()
    {
        var texture = Texture;
        if (texture is not null)
        {
            texture.Clear(Color.clear);
            texture.Release();
        }
    }

    private void OnShowPreview(Skin skin)
    {
        if (_root is null)
        {
            return;
        }

        DestroyModel();
        var shown = skin.IsRandomizerSkin ? SkinLookup.Instance?.GetRandomSkin() : skin;
        if (shown?.PreviewModel is null)
        {
            Debug.LogWarning(this.ComponentName() + "skin '" + skin.Id + "' has no preview model");
            OnHide();
            return;
        }

        _currentModel = Instantiate(shown.PreviewModel, _root);
        _yaw = startYaw;
        _root.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathUtil.Deg2Rad);
        _root.gameObject.SetActive(true);
        if (_previewCamera is not null)
        {
            _previewCamera.enabled = true;
        }
    }

    private void OnHide()
    {
        Texture?.Clear(Color.clear);
        DestroyModel();
        _root?.gameObject.SetActive(false);
        if (_previewCamera is not null)
        {
            _previewCamera.enabled = false;
        }
    }

    private void DestroyModel()
    {
        if (EngineObject.IsAlive(_currentModel))
        {
            // Off at once, so it is not drawn beside the next model before the end of the frame removes it.
            _currentModel!.SetActive(false);
            Destroy(_currentModel);
        }

        _currentModel = null;
    }
}
