using Vantor.Engine;

namespace PlayerControl;

/// <summary>The object layers the run tests for. "Ground" is named on first use when no scene has named it.</summary>
public static class RunLayers
{
    /// <summary>The layer given to "Ground" when nothing named it before.</summary>
    public const int DefaultGroundLayer = 8;

    public static int Ground
    {
        get
        {
            var layer = LayerMask.NameToLayer("Ground");
            if (layer >= 0)
            {
                return layer;
            }

            LayerMask.Register(DefaultGroundLayer, "Ground");
            return DefaultGroundLayer;
        }
    }

    public static int GroundMask => 1 << Ground;
}
