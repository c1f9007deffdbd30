/*
 * Drives the present box through the engine's taps and wheel while presents sit in the database of
 * a running local server. OpenWith starts Home, writes the presents straight into that database
 * and leaves the gift list loaded; the tests then collect rows and compare balances and history.
 * The fixture is shared by the helper and the test, and is disposed afterwards. Rows appear and
 * vanish only after server answers, so those steps wait on a condition instead of a fixed number
 * of frames.
 */
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;

namespace Pinvarra.Game.Tests.Home;

/// <summary>The present box on the home screen, driven by taps and the wheel against the real local server.</summary>
public sealed class PresentBoxTests : IDisposable
{
    readonly HomeFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>Boots Home with presents waiting besides the welcome diamonds, and opens the box on the gift list.</summary>
    GiftWinodw OpenWith(params (int kind, int count, string description)[] presents)
    {
        var home = f.Start();
        // Home has to be started first, because the insert looks up the player by the hash of
        // GenerateId and throws if no such user exists.
        ServerPresents.Give(f.Boot.Server.DatabasePath, SaveData.GenerateId!, presents);
        var box = home.giftWinodw!;
        f.Tap(GameObject.Find("Gift Button")?.transform);
        f.Step(30);
        // The list was read at the start; the tabs read it again.
        f.Tap(box.recordTabSprite!.transform.parent);
        f.Step(5);
        f.Tap(box.giftTabSprite!.transform.parent);
        // The extra row is the welcome present, so two given presents mean waiting for three rows.
        Assert.True(f.Boot.Until(() => box.indexList.Count == presents.Length + 1, 600), f.Boot.Tail());
        f.Step(5);
        return box;
    }

    [Fact]
    public void Each_kind_shows_its_picture_collected_rows_are_grey_in_the_history_and_the_empty_box_says_so()
    {
        var box = OpenWith((2, 300, "Coins for you"), (3, 10, "Trophies for you"));
        // Kind 1 is the welcome diamonds, listed ahead of the given coins (2) and trophies (3).
        Assert.Equal([1, 2, 3], box.indexList.Select(r => r.elementId));
        foreach (var row in box.indexList) Assert.Same(box.presentSpriteList[row.elementId - 1], row.icon!.sprite);
        Assert.False(box.emptyLabel!.activeSelf);

        int diamonds = SaveData.Diamond, coins = SaveData.CoinCount, trophies = SaveData.AllRate;
        // The loop walks a copy, so rows can leave the list while they are being collected.
        foreach (var row in box.indexList.ToList())
        {
            f.Tap(row.getButton!.transform);
            Assert.True(f.Boot.Until(() => !IsAlive(row), 600), f.Boot.Tail());
        }
        f.Step(2);
        // The 100 diamonds come from the welcome present, the 300 coins and 10 trophies from the
        // two given ones.
        Assert.Equal((diamonds + 100, coins + 300, trophies + 10), (SaveData.Diamond, SaveData.CoinCount, SaveData.AllRate));
        Assert.True(box.emptyLabel.activeSelf, "the last collect leaves the box empty");
        Assert.All(box.newIconList, b => Assert.False(b.activeSelf));

        f.Tap(box.recordTabSprite!.transform.parent);
        Assert.True(f.Boot.Until(() => box.indexHistoryList.Count == 3, 600), f.Boot.Tail());
        f.Step(2);
        Assert.False(box.emptyLabel.activeSelf);
        foreach (var row in box.indexHistoryList)
        {
            Assert.Equal(GiftIndex.ReceivedTint, row.icon!.color);
            Assert.True(row.background!.color.r < row.backgroundColour.r, "the row is greyed");
            Assert.False(row.getButton != null && row.getButton.activeSelf);
            Assert.Equal("", row.insertTimeLabel!.text);
            Assert.NotEqual("", row.getTimeLabel!.text);
        }
    }

    [Fact]
    public void A_long_list_scrolls_under_the_wheel_to_its_last_row_and_a_kind_it_cannot_give_has_no_button()
    {
        // Indexes 0 to 8 give coins in amounts 10 to 18, and index 9 has kind 4. With the welcome
        // row in front, the list holds eleven rows.
        var presents = Enumerable.Range(0, 10).Select(i => (i == 9 ? 4 : 2, 10 + i, "Present " + i)).ToArray();
        var box = OpenWith(presents);
        var view = UIGeometry.ScreenBounds(box.scrollRect!.viewport!);
        var last = box.indexList[^1];
        Assert.Equal(4, last.elementId);
        Assert.Same(box.presentSpriteList[3], last.icon!.sprite);
        Assert.False(last.getButton!.activeSelf);
        var beforeLast = box.indexList[^2];
        Assert.False(view.Contains(UIGeometry.ScreenBounds((RectTransform)beforeLast.getButton!.transform).center), "the tenth row starts out of sight");

        // The pointer is put over the middle of the list first, so that the wheel steps act on it.
        f.Boot.Host.Pointer(view.center.X, view.center.Y);
        for (int i = 0; i < 10; i++)
        {
            f.Boot.Host.Scroll(-1);
            f.Step();
        }
        var button = UIGeometry.ScreenBounds((RectTransform)beforeLast.getButton.transform);
        Assert.True(view.Contains(button.center), "the wheel brings it into view");
        int coins = SaveData.CoinCount;
        f.Tap(beforeLast.getButton.transform);
        // The row before the last is "Present 8", worth 10 + 8 = 18 coins.
        Assert.True(f.Boot.Until(() => SaveData.CoinCount == coins + 18, 600), f.Boot.Tail());
    }

    static bool IsAlive(Behaviour b) => EngineObject.IsAlive(b.gameObject);
}
