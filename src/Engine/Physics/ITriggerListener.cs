namespace Engine.Physics;

/// <summary>
/// A component on a trigger's object, or on an object overlapping a trigger (its collider's object or its
/// rigidbody's object), implements this to hear about the overlap. Delivered after each fixed physics step.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other)
    {
    }

    void OnTriggerStay(Collider other)
    {
    }

    void OnTriggerExit(Collider other)
    {
    }
}
