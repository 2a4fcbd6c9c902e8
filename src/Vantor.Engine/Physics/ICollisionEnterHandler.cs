namespace Vantor.Engine;

/// <summary>Implemented by a behaviour on a collider's object (or on its rigid body's object) to hear OnCollisionEnter.</summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}
