using System.Numerics;
using Vantor.Engine;

namespace UI;

/// <summary>The aim gauge's holder: slides to its shown place or away (the skins screen moves it out of the way).</summary>
public sealed class GaugeCanvas : Behaviour
{
    public float animationDuration = 0.25f;
    public Vector3 defaultPos;
    public Vector3 targetPos;

    private Tweener _move;

    public void Show() => Move(defaultPos);

    public void Hide() => Move(targetPos);

    private void Move(Vector3 to)
    {
        _move.Kill();
        _move = transform.TweenPosition(to, animationDuration).SetEase(Ease.OutCubic);
    }
}
