using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Ui;
using QM;

namespace Pinvarra.Game.Ads;

/// <summary>
/// Home's frame that offers coins for watching a rewarded video, with its offer dialog and the dialog that says the
/// coins came. The amount is the first lane's stake when the player is short of coins, else the last amount set
/// (100 until then). The Home scene makes it with <see cref="Build"/>, decides each visit with
/// <see cref="FrameCheck"/> whether it shows, and sets <see cref="currencyPerformance"/> to its coin fly-in.
/// </summary>
public class VideoCoinParent : Behaviour
{
    public const string ObjectName = "Video Coin Frame";
    public const int StartCoinNum = 100;

    static int videoGetCoinNum = StartCoinNum;

    static VideoCoinParent() => StaticReset.Register(static () => videoGetCoinNum = StartCoinNum);

    /// <summary>The coins one video gives.</summary>
    public static int VideoGetCoinNum => videoGetCoinNum;

    /// <summary>The offer dialog.</summary>
    public DialogOpenClose? adCoinDialog;

    /// <summary>The dialog that tells the player the coins came.</summary>
    public DialogOpenClose? coinGetDialog;

    /// <summary>Starts the Home scene's coin fly-in (coins, count 0); the frame only shows the gain through it.</summary>
    public Action? currencyPerformance;

    Text? frameAmount, offerText, getText;

    protected override void OnEnable() => RefreshTexts();

    /// <summary>Sets the coins per video to the first lane's stake.</summary>
    public void GetCoinNumSet() => videoGetCoinNum = MstDatas.StageMsts[0].betCoin;

    /// <summary>Adds the video's coins to the balance (not committed here) and starts the coin fly-in.</summary>
    public void CoinGetAction()
    {
        SaveData.CoinCount += videoGetCoinNum;
        currencyPerformance?.Invoke();
    }

    /// <summary>The frame's button: opens the offer.</summary>
    public void AdCoinDialogOpen()
    {
        RefreshTexts();
        adCoinDialog?.Open();
    }

    /// <summary>
    /// Whether the frame shows on this Home visit: always when the coins are below the first lane's stake (and the
    /// offer is then that stake); otherwise, once the tutorial has ended, when <paramref name="roll"/> (0 to 99) is
    /// below the server's video-coin percent.
    /// </summary>
    public void FrameCheck(int roll)
    {
        bool show;
        if (SaveData.CoinCount < MstDatas.StageMsts[0].betCoin)
        {
            show = true;
            GetCoinNumSet();
        }
        else
        {
            show = SaveData.TutorialEnd == 1 && roll < ServerSave.AdHomeVideoCoinPercent;
        }
        RefreshTexts();
        gameObject.SetActive(show);
    }

    /// <summary>The offer's watch button: asks Home's rewarded video, which pays once when it reports its reward.</summary>
    public void VideoCoinGet()
    {
        if (!IsAlive(AdReward.Instance))
        {
            Debug.LogError("VideoCoinParent : no rewarded-video placement in this scene");
            return;
        }
        AdReward.Instance!.RewardStart(VideoReward, null, null);
    }

    /// <summary>What the video's reward does: the coins, committed with the other video-coin facts, and the reports.</summary>
    void VideoReward()
    {
        adCoinDialog?.Close();
        SaveData.VideoCoinSendClear = 1;
        new UserTbl().VideoCoinTimeUpdate(null, null);
        gameObject.SetActive(false);
        CoinGetAction();
        // A granted reward is kept: the balance goes to storage now, not at some later commit point.
        PlayerPrefs.Save();
        RefreshTexts();
        coinGetDialog?.Open();
        try
        {
            GameHistory.InsertVideo(GameHistory.VideoTitleArray[0], (int)GameHistory.VideoType.HomeVideoCoin, 1, videoGetCoinNum, 0, 0, 0, "");
        }
        catch (Exception e)
        {
            Debug.LogError("VideoCoinParent : the video row was not sent: " + e.Message);
        }
    }

    void RefreshTexts()
    {
        string n = videoGetCoinNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (frameAmount is not null) frameAmount.text = "+" + n;
        if (offerText is not null)
            offerText.text = Theme.Pick("動画を見ると\n" + n + "コインもらえます！", "Watch a short video\nand get " + n + " coins!");
        if (getText is not null) getText.text = Theme.Pick(n + "コインを受け取りました！", "You received " + n + " coins!");
    }

    /// <summary>
    /// Makes the frame under <paramref name="frameParent"/> (placed by the caller through its rect transform) and its
    /// two dialogs under <paramref name="dialogParent"/>, in the language in force.
    /// </summary>
    public static VideoCoinParent Build(Transform frameParent, Transform dialogParent)
    {
        var button = UiKit.Button(frameParent, "", ButtonLook.Secondary, name: ObjectName);
        button.rectTransform.sizeDelta = new Vector2(260, 110);
        var parent = button.gameObject.AddComponent<VideoCoinParent>();
        button.onClick.AddListener(parent.AdCoinDialogOpen);
        var face = button.transform.Find("Face")!;
        UiKit.Icon(face, ThemeSprites.Coin, "Coin").rectTransform.Place(new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(68, 68));
        UiKit.PickLabel(face, "動画でGET", "Watch video", Theme.SmallSize, Theme.OnColour, TextAnchor.MiddleLeft, bold: true, name: "Caption")
            .Outlined().rectTransform.Fill(new Vector2(96, 48), new Vector2(-10, -6));
        parent.frameAmount = UiKit.Label(face, "", Theme.HeadingSize, Theme.Gold, TextAnchor.MiddleLeft, bold: true, name: "Amount").Outlined();
        parent.frameAmount.rectTransform.Fill(new Vector2(96, 4), new Vector2(-10, -46));

        var offer = UiKit.Dialog(dialogParent, "Video Coin Dialog", Theme.Pick("コインをもらう", "Free coins"), new Vector2(600, 520));
        offer.title.gameObject.AddComponent<PickText>().Set("コインをもらう", "Free coins");
        UiKit.Icon(offer.body, ThemeSprites.Coin).rectTransform.Band(30, 110);
        parent.offerText = UiKit.Label(offer.body, "", Theme.BodySize, Theme.Ink, name: "Offer");
        parent.offerText.rectTransform.Band(150, 100);
        var watch = UiKit.Button(offer.body, "", ButtonLook.Primary, parent.VideoCoinGet, "Watch Button").Bilingual("見る", "Watch");
        watch.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(128, 60), new Vector2(236, Theme.ButtonHeight));
        var later = UiKit.Button(offer.body, "", ButtonLook.Neutral, offer.dialog.Close, "Later Button").Bilingual("やめる", "Not now");
        later.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(-128, 60), new Vector2(236, Theme.ButtonHeight));
        parent.adCoinDialog = offer.dialog;

        var got = UiKit.Dialog(dialogParent, "Video Coin Get Dialog", Theme.Pick("コインゲット！", "Coins received!"), new Vector2(560, 460), closeButton: false);
        got.title.gameObject.AddComponent<PickText>().Set("コインゲット！", "Coins received!");
        UiKit.Icon(got.body, ThemeSprites.Coin).rectTransform.Band(30, 120);
        parent.getText = UiKit.Label(got.body, "", Theme.BodySize, Theme.Ink, name: "Received");
        parent.getText.rectTransform.Band(160, 70);
        var ok = UiKit.Button(got.body, "OK", ButtonLook.Primary, got.dialog.Close, "OK Button");
        ok.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(280, Theme.ButtonHeight));
        parent.coinGetDialog = got.dialog;

        parent.RefreshTexts();
        return parent;
    }
}
