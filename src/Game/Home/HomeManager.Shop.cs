using Pinvarra.Engine.UI;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Home;

/// <summary>The home screen's shop tab and missions dialog, and their links to the boxes, the fly-in and each other.</summary>
public sealed partial class HomeManager
{
    /// <summary>The missions dialog's page (rows, stars, bonus box).</summary>
    public MissionPage? missionPage;

    /// <summary>Says a daily-shop request could not reach the server.</summary>
    public GameObject? shopCommunicationErrorDialog;

    /// <summary>The shop tab's page: box shop, daily shop and coin shop.</summary>
    static GameObject BuildShopPage(HomeManager home, Transform canvas)
    {
        var page = UiKit.Node("Shop Page", canvas).Fill(new Vector2(0, Theme.ScreenHeight - TabBarTop), new Vector2(0, -HeaderHeight));
        page.gameObject.AddComponent<Image>().sprite = ThemeSprites.Get(ThemeSprites.Backdrop);
        var shop = ShopPage.Build(page, home);
        home.shopManager = shop.shop;
        home.boxShop = shop.boxShop;
        shop.shop.SelectShopTab = () => home.HomeSelectAction(2, false);
        page.gameObject.SetActive(false);
        return page.gameObject;
    }

    /// <summary>
    /// Once the dialogs, the fly-in and the box opening stand: the missions dialog on the mission button, the bonus box
    /// through the box opening, the mission counters refreshed after a grant or a purchase, and the fly-ins of claimed
    /// diamonds and bought coins.
    /// </summary>
    static void ConnectShopAndMissions(HomeManager home, Transform dialogs)
    {
        var missions = home.missionManager!;
        var page = MissionPage.Build(dialogs, missions);
        home.missionPage = page;
        home.missionDialog = page.gameObject;
        if (home.stageWidgets?.transform.Find("Mission Button") is { } button)
        {
            var b = button.GetComponent<Button>()!;
            b.onClick.RemoveAllListeners();
            b.onClick.AddListener(page.Open);
            page.AttachButton(button);
        }
        missions.rewardBox = home.rewardBox;
        missions.currencyGetPerformance = home.currencyGetPerformance;
        if (home.rewardBox != null) home.rewardBox.missionStateSet = missions.MissionStateSet;

        var shop = home.shopManager!;
        shop.missionManager = missions;
        shop.communicationErrorDialog = home.shopCommunicationErrorDialog;
        if (shop.coinShopManager != null) shop.coinShopManager.currencyGetPerformance = home.currencyGetPerformance;
        if (home.boxShop != null)
        {
            home.boxShop.rewardBox = home.rewardBox;
            home.boxShop.boxInformationDialog = home.boxManager?.boxInformationDialog;
        }
        if (home.settingDialog == null) return;
        if (home.boxShop != null) home.settingDialog.boxShop = home.boxShop.BoxNameSet;
        home.settingDialog.LanguageChanged += () =>
        {
            shop.coinShopManager?.LanguageRefresh();
            page.Redraw();
        };
    }
}
