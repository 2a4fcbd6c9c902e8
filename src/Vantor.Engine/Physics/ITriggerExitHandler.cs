namespace Vantor.Engine;

/// <summary>Implemented by a behaviour on a collider's object (or on its rigid body's object) to hear OnTriggerExit.</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
