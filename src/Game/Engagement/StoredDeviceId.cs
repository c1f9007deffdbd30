using Pinvarra.Engine;

namespace QM;

/// <summary>A client id kept in the preference store for the life of the installation, made once from the device's own random id.</summary>
static class StoredDeviceId
{
    public static string Get(string key)
    {
        string id = PlayerPrefs.GetString(key, "");
        if (!string.IsNullOrEmpty(id)) return id;
        id = SystemInfo.deviceUniqueIdentifier;
        PlayerPrefs.SetString(key, id);
        PlayerPrefs.Save();
        return id;
    }
}
