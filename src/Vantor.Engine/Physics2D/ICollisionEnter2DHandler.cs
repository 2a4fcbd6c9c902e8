namespace Vantor.Engine;

/// <summary>Implemented by a behaviour on a 2D collider's object (or its body's object) to hear contact begins.</summary>
public interface ICollisionEnter2DHandler
{
    void OnCollisionEnter2D(Collision2D collision);
}
