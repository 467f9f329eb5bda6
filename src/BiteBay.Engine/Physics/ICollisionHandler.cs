namespace BiteBay.Engine;

/// <summary>
/// Contact callbacks, delivered on the main thread after each physics step to enabled components
/// on the collider's object and on its rigid body's object. The <see cref="Collision"/> passed in
/// is reused: read it during the call, never keep it.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision) { }

    void OnCollisionStay(Collision collision) { }

    void OnCollisionExit(Collision collision) { }
}
