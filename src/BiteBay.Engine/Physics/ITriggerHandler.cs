namespace BiteBay.Engine;

/// <summary>
/// Trigger callbacks, delivered on the main thread after each physics step to enabled components
/// on both sides of an overlap that involves a trigger collider.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }

    void OnTriggerStay(Collider other) { }

    void OnTriggerExit(Collider other) { }
}
