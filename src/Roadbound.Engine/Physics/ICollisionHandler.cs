namespace Roadbound.Engine.Physics;

/// <summary>Implemented by components that want to hear about solid contacts of their object's colliders.</summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision) { }
    void OnCollisionExit(Collision collision) { }
}
