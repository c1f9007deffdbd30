using Pinvarra.Engine;

namespace QM.Json;

/// <summary>The hidden, scene-surviving object whose only job is to run server requests' step routines.</summary>
public class JsonThread : Behaviour
{
    public const string ObjectName = "Json Thread";

    internal static JsonThread Create()
    {
        var go = new GameObject(ObjectName);
        EngineObject.DontDestroyOnLoad(go);
        return go.AddComponent<JsonThread>();
    }
}
