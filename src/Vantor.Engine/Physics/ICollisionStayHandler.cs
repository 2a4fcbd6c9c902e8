namespace Vantor.Engine;

/// <summary>Implemented by a behaviour on a collider's object (or on its rigid body's object) to hear OnCollisionStay.</summary>
public interface ICollisionStayHandler
{
    void OnCollisionStay(Collision collision);
}
