using System.Collections;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>The aim needle: turned every physics step to the gauge's aim, up to the zone angle either side.</summary>
public sealed class DummyIndicator : Behaviour
{
    public Image? arrow;
    public Transform? arrowTrm;

    /// <summary>The gauge's drawing, shown only while the character stands aiming (all of it when unset).</summary>
    public GameObject? visuals;

    protected override void OnEnable() => StartCoroutine(Follow());

    /// <summary>The needle's angle in degrees for an aim offset.</summary>
    public static float NeedleAngle(float aim) => GameConstants.OtherZoneSizeDeg * aim;

    private IEnumerator Follow()
    {
        while (true)
        {
            if (visuals is not null)
            {
                var aiming = Character.Instance is { State: ECharacterState.Idle };
                if (visuals.activeSelf != aiming)
                {
                    visuals.SetActive(aiming);
                }
            }

            if (arrowTrm is not null)
            {
                arrowTrm.localRotation = MathUtil.Euler(0f, 0f, NeedleAngle(Character.deltaX));
            }

            yield return WaitForFixedUpdate.Instance;
        }
    }
}
