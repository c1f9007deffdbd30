namespace QM;

/// <summary>
/// The system-version rule of the base URLs. Only an Android device has an SDK level; this game runs on
/// the desktop, where the level stays 999 and the ordinary production base is used.
/// </summary>
public static class AndroidApiLevel
{
    public static int androidVersion = 999;
    public static bool isInitialized;

    static AndroidApiLevel() => Pinvarra.Engine.StaticReset.Register(static () =>
    {
        androidVersion = 999;
        isInitialized = false;
    });

    /// <summary>True when the device's Android SDK level is below 26.</summary>
    public static bool IsOlder
    {
        get
        {
            Initialize();
            return androidVersion < 26;
        }
    }

    public static void Initialize()
    {
        if (isInitialized) return;
        isInitialized = true;
    }
}
