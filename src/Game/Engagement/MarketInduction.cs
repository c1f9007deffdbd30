using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using QM;

namespace Pinvarra.Game.Engagement;

/// <summary>
/// The update prompt of the boot screen. The settings step hands it the server's store version and message;
/// when that version is newer than ours and the server asks for the prompt, the dialog shows and the boot
/// waits (<see cref="MarketUpdateFlg"/>) until the player closes it, or for good when the update is forced.
/// </summary>
public sealed partial class MarketInduction : Behaviour
{
    public GameObject? dialogObject;
    public GameObject? closeButton;
    public Text? titleSubText;
    public Text? yesButtonText;

    public static bool ShowFlg;
    /// <summary>True while the update check or its prompt holds the boot.</summary>
    public static bool MarketUpdateFlg;
    public static string ServerAppMessage = DefaultMessage;
    public static string ServerAppMessageEN = DefaultMessageEN;
    public static int ServerAppShow;
    public static int ServerAppForce;
    public static string ServerAppVer = DefaultVersion;
    public static int ServerAppVerLower;
    public static bool ShowStart;
    public static int AppVersion = 1;

    const string DefaultMessage = "更新があります";
    const string DefaultMessageEN = "There is update data on Google Play.";
    const string DefaultVersion = "1.0.0";

    static MarketInduction() => StaticReset.Register(static () =>
    {
        ShowFlg = false;
        MarketUpdateFlg = false;
        ServerAppMessage = DefaultMessage;
        ServerAppMessageEN = DefaultMessageEN;
        ServerAppShow = 0;
        ServerAppForce = 0;
        ServerAppVer = DefaultVersion;
        ServerAppVerLower = 0;
        ShowStart = false;
        AppVersion = 1;
    });

    /// <summary>Takes settings row 1 and decides at once whether the prompt shows.</summary>
    public void DataSet(string? serverAppVer, string? serverAppMessage, string? serverAppMessageEN, int serverAppShow, int serverAppForce)
    {
        ServerAppVer = serverAppVer ?? "";
        ServerAppMessage = serverAppMessage ?? "";
        ServerAppMessageEN = serverAppMessageEN ?? "";
        ServerAppShow = serverAppShow;
        ServerAppForce = serverAppForce;
        DialogCheck();
    }

    public void DialogCheck()
    {
        SetMessage();
        if (!ShowFlg && ServerAppShow == 1 && ApplicationExtensions.CompareVersion(ServerAppVer, Application.version) == 1)
        {
            dialogObject?.SetActive(true);
            SetMessage();
            Debug.Log("【アプリ情報】 更新あり");
        }
        else
        {
            MarketUpdateFlg = false;
            Debug.Log("【アプリ情報】 最新版");
        }
        closeButton?.SetActive(ServerAppForce == 0);
    }

    void SetMessage()
    {
        if (titleSubText == null) return;
        titleSubText.text = Language.NowLanguage != Language.LANGUAGE.Japanese ? ServerAppMessageEN : ServerAppMessage;
    }

    /// <summary>Opens the game's store page; the prompt stays.</summary>
    public void YesButton() => Application.OpenURL(SaveData.MarketURL);

    /// <summary>Closes the prompt and lets the boot go on.</summary>
    public void NoButton()
    {
        if (dialogObject != null && dialogObject.GetComponent<DialogOpenClose>() is { } dialog && dialogObject.activeSelf) dialog.Close();
        else dialogObject?.SetActive(false);
        MarketUpdateFlg = false;
    }
}
