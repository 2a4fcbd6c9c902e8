using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// A perspective view from its transform along +Z. Cameras draw in ascending <see cref="depth"/>; one with a
/// <see cref="targetTexture"/> draws into it instead of the screen. <see cref="main"/> is the first enabled camera
/// tagged "MainCamera", else the lowest-depth enabled camera that draws to the screen.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> Enabled = new();

    static Camera()
    {
        ProcessState.Register("Camera", static () => Enabled.Clear());
    }

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    public Color backgroundColor { get; set; } = new(0.62f, 0.8f, 0.96f);

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Part of the target this camera draws to (normalised, origin bottom-left).</summary>
    public ViewportRect rect { get; set; } = ViewportRect.Full;

    /// <summary>Draw order: lower first.</summary>
    public float depth { get; set; }

    public RenderTexture? targetTexture { get; set; }

    public static Camera? main
    {
        get
        {
            Camera? best = null;
            for (var i = 0; i < Enabled.Count; i++)
            {
                var c = Enabled[i];
                if (c.IsDestroyed || !c.isActiveAndEnabled)
                {
                    continue;
                }

                if (c.gameObject.CompareTag(MainCameraTag))
                {
                    return c;
                }

                if (c.targetTexture is null && (best is null || c.depth < best.depth))
                {
                    best = c;
                }
            }

            return best;
        }
    }

    public static int allCamerasCount => Enabled.Count;

    /// <summary>Pixel size of what this camera draws to: its texture, else the screen.</summary>
    public Vector2 TargetSize
    {
        get
        {
            if (targetTexture is not null)
            {
                return new Vector2(targetTexture.width, targetTexture.height);
            }

            var s = EngineRuntime.Current?.Screen;
            return s is null ? new Vector2(1280, 720) : new Vector2(s.Width, s.Height);
        }
    }

    /// <summary>Width over height of this camera's viewport.</summary>
    public float aspect
    {
        get
        {
            var size = TargetSize;
            var r = rect.Clamped();
            var w = size.X * r.width;
            var h = size.Y * r.height;
            return h > 0f && w > 0f ? w / h : 1f;
        }
    }

    /// <summary>World to view space (left-handed: +X right, +Y up, +Z into the screen).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var pos = t.position;
            return Matrix4x4.CreateLookAtLeftHanded(pos, pos + t.forward, t.up);
        }
    }

    public Matrix4x4 projectionMatrix
        => Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(
            Math.Clamp(fieldOfView, 1f, 179f) * MathUtil.Deg2Rad,
            aspect,
            Math.Max(1e-3f, nearClipPlane),
            Math.Max(nearClipPlane + 1e-3f, farClipPlane));

    /// <summary>
    /// Viewport coordinates of a world point: x and y in 0..1 across the viewport (origin bottom-left), z the
    /// distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), projectionMatrix);
        if (MathF.Abs(clip.W) < 1e-6f)
        {
            return new Vector3(0.5f, 0.5f, view.Z);
        }

        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        return new Vector3((ndcX * 0.5f) + 0.5f, (ndcY * 0.5f) + 0.5f, view.Z);
    }

    /// <summary>Screen pixels of a world point (origin bottom-left, like viewport coordinates), z as in <see cref="WorldToViewportPoint"/>.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var size = TargetSize;
        var r = rect.Clamped();
        return new Vector3((r.x + (v.X * r.width)) * size.X, (r.y + (v.Y * r.height)) * size.Y, v.Z);
    }

    protected override void OnEnable()
    {
        if (!Enabled.Contains(this))
        {
            Enabled.Add(this);
        }
    }

    protected override void OnDisable() => Enabled.Remove(this);
}
