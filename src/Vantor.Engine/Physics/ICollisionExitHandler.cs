namespace Vantor.Engine;

/// <summary>Implemented by a behaviour on a collider's object (or on its rigid body's object) to hear OnCollisionExit.</summary>
public interface ICollisionExitHandler
{
    void OnCollisionExit(Collision collision);
}
