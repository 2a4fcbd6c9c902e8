/*
 * Records the backdrop's world position once at start, then each update rebuilds its position from
 * that record plus this object's Z, so no drift accumulates.
 */
using System.Numerics;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>Keeps a backdrop object level with the camera along the track.</summary>
public sealed class CameraBackground : Behaviour
{
    public GameObject? Background;
    private Vector3 _startPos;

    protected override void Start()
    {
        if (Background is not null)
        {
            _startPos = Background.transform.position;
        }
    }

    protected override void Update()
    {
        if (Background is not null)
        {
            // Adds the absolute Z, not the distance travelled: recorded Z 40 with this object at
            // 100 gives 140; X and Y stay as recorded.
            Background.transform.position = _startPos + new Vector3(0f, 0f, transform.position.Z);
        }
    }
}
