using System.Numerics;
using PlayerControl;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Plays runs as a good player would: taps when the aim needle is about to sit in the middle of the red zone,
/// throws a glide bomb whenever the character falls low over the ground with bombs left, and then waits for the
/// end of the run.
/// </summary>
public sealed class RunAutoplayer : Behaviour
{
    /// <summary>The aim offset under which a tap counts as near the red zone's middle.</summary>
    public float aimWindow = 0.06f;

    /// <summary>Height over the ground below which a falling character throws a glide bomb.</summary>
    public float glideHeight = 4f;

    /// <summary>How a tap is made; the character's own tap by default (the host may route it through the tap area).</summary>
    public Func<bool>? tap;

    /// <summary>The player model's draws (tap timing, glide height); null plays every launch and bomb alike.</summary>
    public PlayerDraws? draws;

    public int Taps { get; private set; }

    private Character? _drawnFor;
    private float _tapOffset;
    private int _bombsLeftDrawn = -1;
    private float _bombHeight;

    /// <summary>How long a tutorial tip is read before its tap.</summary>
    private const float TipReadingSeconds = 0.8f;

    private float _tipShownFor;

    protected override void Update()
    {
        var c = Character.Instance;
        if (c is null || c.timeout > 0f)
        {
            return;
        }

        switch (TutorialGate())
        {
            case Gate.Tap:
                // A player reads the tip first.
                _tipShownFor += Time.unscaledDeltaTime;
                if (_tipShownFor >= TipReadingSeconds)
                {
                    _tipShownFor = 0f;
                    Tap(c);
                }

                return;
            case Gate.Hold:
                return;
        }

        switch (c.State)
        {
            case ECharacterState.Idle:
                DrawForLaunch(c);
                if (NeedleReady() && !RewardAutoplayer.HoldsLaunch)
                {
                    Tap(c);
                }

                break;
            case ECharacterState.FlyDown:
                if (c.BombCount > 0 && !Character.Glide && HeightOverGround(c) < BombHeight(c))
                {
                    Tap(c);
                }

                break;
        }
    }

    /// <summary>A new character on the launch spot gets this launch's tap offset.</summary>
    private void DrawForLaunch(Character c)
    {
        if (draws is null || ReferenceEquals(_drawnFor, c))
        {
            return;
        }

        _drawnFor = c;
        _tapOffset = draws.NextTapOffset();
        _bombsLeftDrawn = -1;
    }

    /// <summary>
    /// The tap comes when the needle is in the middle, shifted by the drawn offset: the needle was (or will be)
    /// in the middle that many seconds earlier (or later), read from the gauge's own formula.
    /// </summary>
    private bool NeedleReady()
        => _tapOffset == 0f
            ? MathF.Abs(Character.deltaX) < aimWindow
            : MathF.Abs(FlightMath.GaugeAt(Time.time - _tapOffset).DeltaX) < aimWindow;

    /// <summary>The height for the next glide bomb, drawn once per bomb.</summary>
    private float BombHeight(Character c)
    {
        if (draws is null)
        {
            return glideHeight;
        }

        if (_bombsLeftDrawn != c.BombCount)
        {
            _bombsLeftDrawn = c.BombCount;
            _bombHeight = draws.NextGlideHeight();
        }

        return _bombHeight;
    }

    private enum Gate
    {
        Free,
        Tap,
        Hold,
    }

    /// <summary>
    /// During the tutorial a player taps when a tip asks for it, and cannot tap while the tap area is gone or
    /// touches are blocked.
    /// </summary>
    private static Gate TutorialGate()
    {
        if (Tutorial.TutorialManager.Instance is not { IsDestroyed: false, Running: true } tutorial)
        {
            return Gate.Free;
        }

        if (tutorial.WaitingForTap)
        {
            return Gate.Tap;
        }

        var blocked = tutorial.tutorialUIRefs.Blocker is { IsDestroyed: false } b && b.gameObject.activeInHierarchy;
        var tapArea = UI.GUIManager.Instance?.TapZone;
        return blocked || tapArea is null || !tapArea.activeInHierarchy ? Gate.Hold : Gate.Free;
    }

    private void Tap(Character c)
    {
        Taps++;
        if (tap is not null)
        {
            tap();
        }
        else if (FindObjectOfType<AutoassingClick>() is { } tapArea)
        {
            // As a player would: through the tap area, which also hides the main menu.
            tapArea.OnClick();
        }
        else
        {
            c.OnTap();
        }
    }

    private static float HeightOverGround(Character c)
    {
        var p = c.GetTransform().position;
        return Physics.Raycast(p + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, out var hit, 500f, RunLayers.GroundMask, QueryTriggerInteraction.Ignore)
            ? p.Y - hit.point.Y
            : float.PositiveInfinity;
    }
}
