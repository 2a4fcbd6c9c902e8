namespace Vantor.Engine;

/// <summary>Discrete tests overlap once per step; continuous also sweeps fast bodies so they cannot tunnel.</summary>
public enum CollisionDetectionMode
{
    Discrete = 0,
    Continuous = 1,
}
