using Pinvarra.Engine;
using Pinvarra.Game.Engagement;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;

namespace Pinvarra.Game.Tests.Home;

/// <summary>
/// A dialog button that grants or buys, tapped twice while its dialog closes (two taps three frames apart, as an
/// impatient finger does), pays or buys once. On the home screen against the real local server.
/// </summary>
public sealed class DoubleTapGrantTests : IDisposable
{
    readonly HomeFixture f = new();

    public void Dispose() => f.Dispose();

    void DoubleTap(Transform button)
    {
        f.Tap(button);
        f.Step(3);
        f.Tap(button);
        f.Step(40);
    }

    [Fact]
    public void A_promotion_pays_its_coins_once_for_a_double_tap_on_yes()
    {
        // Both of the server's Home promotions have passed their two first views already.
        foreach (int id in new[] { 1, 2 })
            PlayerPrefs.SetInt("QM.Incentive.IncentiveDto.Judge.,id:" + id + ",spot:1.firstViewKey", 2);
        SaveData.CoinCount = 1000;
        var home = f.Start();
        var promotion = home.incentiveManager!;
        Assert.True(f.Boot.Until(() => promotion.incentiveDialog!.gameObject.activeSelf, 300), "the promotion shows on arrival");
        f.Step(30);
        int volume = promotion.IncentiveDto!.incentiveVolume;
        Assert.Equal(300, volume);

        DoubleTap(promotion.transform.Find("Frame/Body/Yes Button")!);
        Assert.Equal(1000 + volume, SaveData.CoinCount);
        Assert.False(promotion.incentiveDialog!.gameObject.activeSelf);
        Assert.Single(((HeadlessPlatform)Application.Bridge).OpenedUrls);
    }

    [Fact]
    public void A_coin_pack_is_bought_once_for_a_double_tap_on_its_confirmation()
    {
        SaveData.Diamond = 1000;
        SaveData.CoinCount = 0;
        var home = f.Start();
        var coins = home.shopManager!.coinShopManager!;
        f.Tap(GameObject.Find("Coin Counter")!.transform.Find("Plus Button")!);
        f.Step(40);
        f.Tap(coins.coinShopButtonList[0].transform.Find("Card/Buy Button")!);
        f.Step(30);

        DoubleTap(GameObject.Find("Coin Confirm Dialog")!.transform.Find("Frame/Body/Confirm Button")!);
        Assert.Equal((CoinShopManager.GetArray[0], 1000 - CoinShopManager.PriceArray[0]), (SaveData.CoinCount, SaveData.Diamond));
    }
}
