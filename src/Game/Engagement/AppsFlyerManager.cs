using Pinvarra.Engine;

namespace QM;

/// <summary>
/// The install-attribution wrapper. The attribution library itself is not part of this game, so
/// <see cref="Initialize"/> only logs what it would hand over; the developer key is a setting, empty by default,
/// and with no key nothing is started.
/// </summary>
public class AppsFlyerManager
{
    public const string AssetName = "AppsFlyerManager";
    public const string DeviceUniqueIdentifierKey = "QM.AppsFlyerManager.DeviceUniqueIdentifier";

    /// <summary>The environment variable that can supply the developer key.</summary>
    public const string KeyVariable = "PINVARRA_ATTRIBUTION_KEY";

    public class Environment
    {
        public string android = "";
        public string ios = "";
    }

    public string _appsFlyerKey = System.Environment.GetEnvironmentVariable(KeyVariable) ?? "";
    public Environment _appId = new() { android = Application.DefaultIdentifier, ios = Application.DefaultIdentifier };

    static AppsFlyerManager? _instance;

    static AppsFlyerManager() => StaticReset.Register(() => _instance = null);

    public string AppId => _appId.android;

    public static AppsFlyerManager Instace
    {
        get
        {
            if (_instance == null)
            {
                if (!Assets.Contains(AssetName)) Assets.Register(AssetName, () => new AppsFlyerManager());
                _instance = Assets.Load<AppsFlyerManager>(AssetName) ?? new AppsFlyerManager();
            }
            return _instance;
        }
    }

    public static string DeviceUniqueIdentifier => StoredDeviceId.Get(DeviceUniqueIdentifierKey);

    /// <summary>Starts attribution when a developer key is set; the game does not call it.</summary>
    public static void Initialize()
    {
        var m = Instace;
        if (string.IsNullOrEmpty(m._appsFlyerKey))
        {
            Debug.Log("AppsFlyerManager.Initialize : no developer key set; attribution stays off");
            return;
        }
        Debug.Log("AppsFlyerManager.Initialize : app " + m.AppId + ", customer " + DeviceUniqueIdentifier + " (no attribution library on this platform)");
    }
}
