using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Engine;
using Pinvarra.Game.Assets;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Ui;

namespace Pinvarra.Desktop.Tests;

/// <summary>The shop tab and the missions dialog in the real window, in both languages.</summary>
[Collection("Window")]
public sealed class ShopWindowTests(VirtualDisplay display) : WindowTestBase(display)
{
    string Shot(string name)
    {
        string dir = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(dir);
        string path = host.Screenshot();
        string copy = Path.Combine(dir, name);
        File.Copy(path, copy, true);
        return copy;
    }

    [Theory]
    [InlineData(Language.LANGUAGE.Japanese, "ja")]
    [InlineData(Language.LANGUAGE.English, "en")]
    public void The_shop_page_and_the_missions_dialog_draw_in_each_language(Language.LANGUAGE language, string tag)
    {
        GameAssets.Register();
        Language.NowLanguage = language;
        SaveData.StageMax = 3;
        SaveData.CoinCount = 40;
        var canvas = UiKit.Canvas("Shop Canvas");
        UiKit.Backdrop(canvas.transform);
        var root = UiKit.Node("Shop Page", canvas.transform).FillParent();
        var shop = root.gameObject.AddComponent<ShopManager>();
        var coins = root.gameObject.AddComponent<CoinShopManager>();
        var page = ShopPage.Build(root, shop, coins);
        shop.DailySaleInitialize("2026-12-26 09:00:00");
        shop.oldReceiveTime = "";
        shop.DailylLneup(false);
        shop.soldOuts[1] = true;
        shop.CoinShopMarking(600);
        Frames(3);
        Assert.Equal(1, coins.MarkedPack);
        Assert.True(File.Exists(Shot($"shop-page-{tag}.png")));

        var missions = root.gameObject.AddComponent<MissionManager>();
        missions.Initialize(new DateTime(2026, 12, 26, 9, 0, 0));
        SaveData.MissionBattleCount = 7;
        missions.MissionStateSet();
        var dialog = MissionPage.Build(UiKit.Canvas("Mission Canvas", 10).transform, missions);
        dialog.Open();
        Frames(40);
        Assert.True(File.Exists(Shot($"missions-{tag}.png")));
        Assert.NotNull(page);
    }
}
