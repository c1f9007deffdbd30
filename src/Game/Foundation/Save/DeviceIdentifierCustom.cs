namespace Pinvarra.Game.Foundation;

/// <summary>The device id the analytics report, kept in the preference store so it stays the same.</summary>
public static class DeviceIdentifierCustom
{
    public const string AnalyticsDeviceIdentifierSave = "AnalyticsDeviceIdentifierSave";

    /// <summary>The stored id; on first use the device's own identifier is stored and the store committed.</summary>
    public static string DeviceIdentifier
    {
        get
        {
            if (string.IsNullOrEmpty(AnalyticsDeviceIdentifier))
            {
                AnalyticsDeviceIdentifier = SystemInfo.deviceUniqueIdentifier;
                PlayerPrefs.Save();
            }
            return AnalyticsDeviceIdentifier;
        }
    }

    static string AnalyticsDeviceIdentifier
    {
        get => PlayerPrefs.GetString(AnalyticsDeviceIdentifierSave, "");
        set => PlayerPrefs.SetString(AnalyticsDeviceIdentifierSave, value);
    }
}
