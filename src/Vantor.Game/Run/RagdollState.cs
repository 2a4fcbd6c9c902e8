namespace PlayerControl;

/// <summary>States of the ragdoll toggle.</summary>
public enum RagdollState
{
    /// <summary>The figure follows its animation; the limb bodies are off and the root body carries it.</summary>
    Animated,

    /// <summary>Just gone limp: the limb bodies fly and the figure waits to settle.</summary>
    WaitForStablePosition,

    /// <summary>Limp and left to physics.</summary>
    Ragdolled,

    /// <summary>Blending from the ragdoll back to the animation.</summary>
    BlendToAnimation,
}
