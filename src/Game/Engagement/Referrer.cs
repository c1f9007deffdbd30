using Pinvarra.Engine;
using QM.Json;

namespace QM;

/// <summary>
/// Reports how the game was installed: the referrer type the install-referrer plug-in keeps on the device goes to
/// the game server once, with the account's generate id, and is then cleared. Where no plug-in is present (the
/// desktop) there is no referrer and nothing is sent.
/// </summary>
public class Referrer
{
    public const string IsSendReferrerTypeKey = "QM.Referrer.ReferrerManager.IsSendReferrerTypeKey";
    public const string PluginClass = "com.quillmarsh.referrer.ReferrerReceiver";

    public bool IsSendReferrerType
    {
        get => PlayerPrefs.GetInt(IsSendReferrerTypeKey, 0) == 1;
        set
        {
            PlayerPrefs.SetInt(IsSendReferrerTypeKey, value ? 1 : 0);
            PlayerPrefs.Save();
        }
    }

    public void SendReferrerTypeUser(string generateId)
    {
        string type = GetReferrerType();
        if (string.IsNullOrEmpty(type) || IsSendReferrerType) return;
        _ = new JsonController<JsonBase>(Url.Referrer("RegisterUser"), _ =>
        {
            try { NativePlugins.CallStatic(PluginClass, "removeReferrerType"); }
            catch (Exception e) { Debug.Log("ReferrerManager.SendReferrerTypeUser.RemoveReferrerType : " + e.Message); }
            Debug.Log("ReferrerManager.SendReferrerTypeUser : Success");
            IsSendReferrerType = true;
        }, () => Debug.LogError("ReferrerManager.SendReferrerTypeUser : Failure"), "referrerType", type, "generateId", generateId);
    }

    public string GetReferrerType()
    {
        try
        {
            return NativePlugins.CallStatic(PluginClass, "getReferrerType") as string ?? "";
        }
        catch (Exception e)
        {
            Debug.Log("ReferrerManager.GetReferrerType : " + e.Message);
            return "";
        }
    }

    public void RemoveReferrerType()
    {
        try { NativePlugins.CallStatic(PluginClass, "removeReferrerType"); }
        catch (Exception e) { Debug.Log("ReferrerManager.RemoveReferrerType : " + e.Message); }
    }
}
