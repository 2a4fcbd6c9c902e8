namespace Vantor.Engine;

/// <summary>Implemented by a behaviour on a 2D collider's object (or its body's object) to hear sensor entries.</summary>
public interface ITriggerEnter2DHandler
{
    void OnTriggerEnter2D(Collider2D other);
}
