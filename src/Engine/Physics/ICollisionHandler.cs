namespace Pinvarra.Engine;

/// <summary>
/// A behaviour that wants to hear about touching other colliders. Both calls come after the physics
/// step that found the change, on the main thread; implement the ones you need.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision) { }
    void OnCollisionExit(Collision collision) { }
}
