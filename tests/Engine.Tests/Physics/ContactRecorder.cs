/*
 * Keeps what an object hears from the physics as plain text, in order of arrival, so a test can
 * compare the whole sequence at once and a missing, doubled or misordered call shows up.
 */
using Pinvarra.Engine;

namespace Pinvarra.Engine.Tests.Physics;

/// <summary>Writes down every contact and trigger call it gets, with the other side's name.</summary>
public sealed class ContactRecorder : Behaviour, ICollisionHandler, ITriggerHandler
{
    public readonly List<string> Calls = [];
    /// <summary>
    /// Holds enter contacts only, so its indexes do not match those of Calls once an exit or
    /// trigger call is logged.
    /// </summary>
    public readonly List<Collision> Collisions = [];

    public void OnCollisionEnter(Collision collision)
    {
        Calls.Add("enter " + collision.gameObject.name);
        Collisions.Add(collision);
    }

    public void OnCollisionExit(Collision collision) => Calls.Add("exit " + collision.gameObject.name);
    public void OnTriggerEnter(Collider other) => Calls.Add("trigger enter " + other.gameObject.name);
    public void OnTriggerExit(Collider other) => Calls.Add("trigger exit " + other.gameObject.name);
}
