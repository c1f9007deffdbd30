/*
 * Drives a booted home screen through HomeFixture and checks what the player sees once pins or
 * diamonds are involved. xUnit builds a new instance of the class per test, so each scenario gets
 * its own fixture, and Dispose ends it. A scenario first writes SaveData, then calls Start, and
 * from there moves time only by stepping frames or by Until, which steps up to a limit until its
 * condition holds.
 */
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;

namespace Pinvarra.Game.Tests.Home;

/// <summary>On the home screen against the real local server: the pins' fly-in into their gauge, and where a diamond shortage leads.</summary>
public sealed class FlyInAndShortageTests : IDisposable
{
    readonly HomeFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Pins_from_the_last_matches_fly_into_the_pin_bonus_gauge_and_flash_it()
    {
        // A new account's pin-bonus wait is over, so the pins knocked down since go into the gauge at the start.
        SaveData.EndPinHitCount = 30;
        // Returns as soon as Home is the active scene, so the loop below can follow the fly-in
        // from its beginning instead of finding it partly played.
        var home = f.Start(waitForStartUp: false);
        var fx = home.currencyGetPerformance!;
        Assert.True(f.Boot.Until(() => fx.GetPerformanceNow, 600), f.Boot.Tail());
        var gauge = (RectTransform)home.pinBonusBoxParent!.pinGaugeImage!.transform.parent!.parent!;
        var flash = gauge.Find("Flash")!.GetComponent<Image>()!;
        float brightest = 0;
        // The flash rises and fades, so its peak alpha is sampled after every frame. The loop runs
        // on while only the flash is left, and 300 frames bound it.
        for (int i = 0; i < 300 && (fx.GetPerformanceNow || fx.flashNow); i++)
        {
            f.Step();
            brightest = Math.Max(brightest, flash.color.a);
        }
        Assert.True(brightest >= 0.6f, "the gauge flashes when the first pin arrives");
        Assert.Null(home.headerTrophyIcon!.Find("Flash"));
        var end = UIGeometry.ScreenBounds(gauge).center;
        // The list holds the whole pool of models, so only the launched ones at its front are
        // measured.
        foreach (var model in fx.cloneList.Take(fx.LaunchedCount))
        {
            var at = UIGeometry.ScreenBounds((RectTransform)model.transform).center;
            Assert.True(Vector2.Distance(at, end) < 2f, "each pin ends on the gauge");
        }
        Assert.Equal(30, SaveData.BonusPinHitCount);
        Assert.True(f.Boot.Until(() => home.pinBonusBoxParent.pinCountText!.text == "30 / 200", 300));
    }

    [Fact]
    public void A_diamond_shortage_leads_to_the_presents_or_the_missions_which_give_diamonds()
    {
        SaveData.StageMax = 1;
        SaveData.Diamond = 10;
        var home = f.Start();
        var notice = home.diamondFailureDialog!;

        // Taps through the shop to a purchase with 10 diamonds in hand, and expects the notice to
        // name the missing amount, the box's price less 10. The bottom tab bar must be reachable
        // when it is called.
        void RunShort()
        {
            f.Tap(GameObject.Find("Tab 3")?.transform);
            f.Step(30);
            var row = home.boxShop!.shopBoxNodes[0];
            f.Tap(row.transform);
            f.Step(30);
            f.Tap(home.boxManager!.boxInformationDialog!.transform.Find("Frame/Body/Purchase/Row/Purchase Button"));
            f.Step(30);
            Assert.True(notice.activeSelf);
            Assert.Contains(InvariantText.Format(row.useDiamond - 10), home.diamondFailureText!.text, StringComparison.Ordinal);
        }

        RunShort();
        f.Tap(notice.transform.Find("Frame/Body/Presents Button"));
        f.Step(40);
        Assert.False(notice.activeSelf);
        Assert.Equal(0, home.homeSelectNumber);
        Assert.True(home.giftDialog!.activeSelf);
        Assert.True(f.Boot.Until(() => home.giftWinodw!.indexList.Count == 1, 600), "the welcome diamonds wait there");
        home.giftDialog.GetComponent<DialogOpenClose>()!.Close();
        f.Step(40);

        RunShort();
        f.Tap(notice.transform.Find("Frame/Body/Missions Button"));
        f.Step(40);
        Assert.Equal(0, home.homeSelectNumber);
        Assert.True(home.missionPage!.gameObject.activeSelf);
        // Still 10: neither refused purchase took diamonds, and opening the presents did not
        // collect them.
        Assert.Equal(10, SaveData.Diamond);
    }
}
