using Pinvarra.Engine;

namespace QM;

/// <summary>
/// Reports how the game was installed. A desktop install keeps no referrer text, so <see cref="GetReferrerType"/>
/// answers empty and nothing is sent; the report itself follows the server's Referrer/RegisterUser.
/// </summary>
public class Referrer
{
    public const string IsSendReferrerTypeKey = "QM.Referrer.ReferrerManager.IsSendReferrerTypeKey";

    /// <summary>Where the install's referrer text comes from; the desktop has none.</summary>
    public static Func<string> ReferrerSource = static () => "";

    static Referrer() => StaticReset.Register(static () => ReferrerSource = static () => "");

    public bool IsSendReferrerType
    {
        get => PlayerPrefs.GetInt(IsSendReferrerTypeKey, 0) == 1;
        set
        {
            PlayerPrefs.SetInt(IsSendReferrerTypeKey, value ? 1 : 0);
            PlayerPrefs.Save();
        }
    }

    public string GetReferrerType()
    {
        try { return ReferrerSource() ?? ""; }
        catch (Exception e)
        {
            Debug.Log("ReferrerManager.GetReferrerType : " + e.Message);
            return "";
        }
    }

    /// <summary>Nothing to clear on the desktop.</summary>
    public void RemoveReferrerType() { }

    public void SendReferrerTypeUser(string? generateId)
    {
        string type = GetReferrerType();
        if (string.IsNullOrEmpty(type) || IsSendReferrerType) return;
        _ = new Json.JsonController<Json.JsonBase>(Url.Referrer("RegisterUser"), _ =>
            {
                RemoveReferrerType();
                Debug.Log("ReferrerManager.SendReferrerTypeUser : Success");
                IsSendReferrerType = true;
            },
            () => Debug.LogError("ReferrerManager.SendReferrerTypeUser : Failure"),
            "referrerType", type, "generateId", generateId);
    }
}
