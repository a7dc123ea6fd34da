namespace Roadbound.Engine.Physics;

/// <summary>Implemented by components that want to hear about trigger volumes touching their object's colliders.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    /// <summary>Every physics step while the two still overlap, after the step of entry.</summary>
    void OnTriggerStay(Collider other) { }
    /// <summary>The two stopped overlapping. Deactivating or disabling either side is not an exit.</summary>
    void OnTriggerExit(Collider other) { }
}
