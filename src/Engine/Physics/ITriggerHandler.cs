namespace Engine.Physics;

/// <summary>Implemented by components that want to hear when their object's box starts or stops overlapping another.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(BoxCollider other);
    void OnTriggerExit(BoxCollider other);
}
