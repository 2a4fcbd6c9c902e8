using System.Numerics;
using Utility;
using Vantor.Engine;

namespace Tutorial;

/// <summary>
/// A touch catcher with holes: it swallows every touch on its rectangle except where one of the
/// <see cref="RaycastMask"/> images below it reports the point valid; there the touch passes through to what lies
/// beneath (the one button the tutorial leads to). It draws nothing itself; the dimming around the hole is drawn by
/// images of its own.
/// </summary>
public sealed class ImageForHoleRaycast : Graphic
{
    private readonly List<RaycastMask> _holes = new();

    public ImageForHoleRaycast()
    {
        color = Vector4.Zero;
    }

    /// <summary>Every raycast mask below this object, found on creation (call <see cref="FindHoles"/> after adding more).</summary>
    public IReadOnlyList<RaycastMask> holes => _holes;

    protected override void Awake()
    {
        base.Awake();
        FindHoles();
    }

    public void FindHoles()
    {
        _holes.Clear();
        _holes.AddRange(GetComponentsInChildren<RaycastMask>(true));
    }

    public override bool IsRaycastLocationValid(Vector2 screenPoint) => IsRaycastLocationValid(screenPoint, null);

    /// <summary>False inside any hole (the touch passes), true elsewhere.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? camera)
    {
        for (var i = 0; i < _holes.Count; i++)
        {
            var hole = _holes[i];
            if (hole.IsDestroyed || !hole.isActiveAndEnabled)
            {
                continue;
            }

            if (hole.IsRaycastLocationValid(screenPoint, camera))
            {
                return false;
            }
        }

        return true;
    }
}
