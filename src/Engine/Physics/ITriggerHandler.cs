namespace Pinvarra.Engine;

/// <summary>A behaviour that wants to hear when a collider enters or leaves a trigger volume.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerExit(Collider other) { }
}
