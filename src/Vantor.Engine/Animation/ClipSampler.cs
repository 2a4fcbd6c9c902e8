namespace Vantor.Engine;

/// <summary>Poses the bones for a clip at <paramref name="normalizedTime"/> (0 at the start, 1 at the end of one cycle).</summary>
public delegate void ClipSampler(float normalizedTime, HumanPose pose);
