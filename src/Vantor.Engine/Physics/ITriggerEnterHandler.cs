namespace Vantor.Engine;

/// <summary>Implemented by a behaviour on a collider's object (or on its rigid body's object) to hear OnTriggerEnter.</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
