using Pinvarra.Engine;

namespace QM;

/// <summary>The hidden object the analytics hits run their routines on; made on first use, kept across scenes.</summary>
public class GoogleAnalyticsThread : Behaviour
{
    public const string ObjectName = "___GoogleAnalyticsThread";

    static GoogleAnalyticsThread? _instance;

    static GoogleAnalyticsThread() => StaticReset.Register(() => _instance = null);

    public static GoogleAnalyticsThread Instance
    {
        get
        {
            if (!IsAlive(_instance) || !IsAlive(_instance!.gameObject))
            {
                var go = new GameObject(ObjectName);
                EngineObject.DontDestroyOnLoad(go);
                _instance = go.AddComponent<GoogleAnalyticsThread>();
            }
            return _instance;
        }
    }
}
