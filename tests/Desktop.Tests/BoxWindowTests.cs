/*
 * Plays one registered player's visit to the home screen from start to end, once in each language.
 * The server is prepared first with boxes and presents, and the saved player data gets the same
 * generateId, so the game starts as that player. Taps then go through the slots, a box opening and
 * the present list, each step waiting for a state of the game before the next one. The steps build
 * on each other: a dialog left open or a reward not finished would stop what follows.
 */
using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Shell;
using Pinvarra.Server;
using QM;

namespace Pinvarra.Desktop.Tests;

/// <summary>The boxes on the home screen in the real window, on the real local server: slots, information, an opening, presents.</summary>
[Collection("Window")]
public sealed class BoxWindowTests(VirtualDisplay display) : LocalServerWindowTestBase(display)
{
    [Theory]
    [InlineData(Language.LANGUAGE.Japanese, "ja")]
    [InlineData(Language.LANGUAGE.English, "en")]
    public void Slots_show_their_boxes_a_box_opens_with_its_show_and_presents_are_listed(Language.LANGUAGE language, string tag)
    {
        SaveData.LanguageKey = (int)language;
        // Registration answers with the generateId that every later server call here needs;
        // storing it in SaveData before the scenes start makes the game use this player.
        var reg = QM.Json.JsonMapper.FromJson<UserJson>(Post("/User/Register", ("language", "Japanese"), ("appVer", "1.0.0"), ("model", "Test")))!;
        string gi = reg.user!.generateId!;
        SaveData.GenerateId = gi;
        SaveData.TutorialEnd = 1;
        SaveData.TutorialPlayNumber = 19;
        // Slot 1 openable, slot 2 unlocking, slot 3 locked, slot 4 empty.
        Post("/Box/UpdateRewardBoxNonOpen", ("generateId", gi), ("boxRewardSt", "1,2,3,0_2,1,0,0_"), ("openTime", ""));
        // Besides the welcome diamonds: coins, trophies, a kind the box cannot give, and enough more to scroll.
        Pinvarra.Game.Tests.Home.ServerPresents.Give(server.DatabasePath, gi,
            [(2, 500, "シーズンのコイン / Coins for the new season"), (3, 20, "大会のトロフィー / Trophies from the cup"),
             (4, 1, "特別なボックス / A special box"), .. Enumerable.Range(1, 6).Select(i => (i % 2 + 1, 10 * i, "おまけ / A little extra"))]);
        GameScenes.Start();
        // Both the active scene and the loader are checked, since Home can be active while the
        // loader is still busy.
        Until(() => SceneManager.GetActiveScene().name == "Home" && !SceneLoader.IsActive, "the player goes Home");
        var home = HomeManager.Instance!;
        Until(() => home.dataBaseLoadEnd && !(MainManager.Instance?.IsLoadingShown ?? false), "the home screen starts");
        Frames(30);
        // Three boxes were posted, and the empty fourth slot reads as 0.
        Assert.Equal([1, 2, 3, 0], BoxManager.BoxIDs);
        Shot("boxes-home-" + tag + ".png");

        var slots = home.boxManager!.boxSlot;
        Tap(CenterOf(slots[2]!));
        Frames(40);
        Assert.True(home.boxManager.boxInformationDialog!.gameObject.activeSelf);
        Shot("boxes-information-" + tag + ".png");
        TextFit.AssertNothingCutOrOverlapping(home.boxManager.boxInformationDialog.GetComponentInParent<Canvas>()!);
        // The dialog is closed before the next slot is tapped, so that the tap reaches the slot.
        home.boxManager.SlotInformationClose(true);
        Tap(CenterOf(slots[1]!));
        Frames(40);
        Shot("boxes-unlocking-" + tag + ".png");
        home.boxManager.SlotInformationClose(true);
        Frames(5);

        // Noted before the tap, because the coins are credited and the slot emptied while the box
        // still waits to be opened; the show only presents what has already been given.
        int coins = SaveData.CoinCount;
        Tap(CenterOf(slots[0]!));
        var show = home.rewardBox!.boxOpenPerformance!;
        Until(() => show.openStartCheck, "the box drops in and waits for a tap");
        Shot("boxes-open-drop-" + tag + ".png");
        Assert.Equal(0, BoxManager.BoxIDs[0]);
        Assert.True(SaveData.CoinCount > coins);
        Tap(CenterOf(show));
        // Each reward rises out of the box, which stays on screen; an item comes as its own model. Taps on the
        // name panel move the show on like taps anywhere else.
        int rewards = show.rewardNumberList.Count, shots = 0;
        bool itemSeen = false;
        // Each pass handles one reward. The limit of 600 only keeps a stuck show from looping for
        // good, and the check after the loop then fails.
        for (int i = 0; i < 600 && !show.openEndCheck; i++)
        {
            Until(() => show.openEndCheck || (show.Showing >= 0 && show.objeMoveSkipCheck && show.ShownRarity >= 0), "the next reward comes out", 600);
            if (show.openEndCheck) break;
            // Kept in a local because Showing changes with the taps below, and the end of the pass
            // waits for it to differ from this value.
            int showing = show.Showing;
            Frames(40);
            Assert.True(show.boxModel!.gameObject.activeInHierarchy, "the box stays on screen");
            // Reward numbers from 2 up count as items, which must have a model; 0 and 1 do not.
            bool item = show.rewardNumberList[showing] >= 2;
            if (item)
            {
                Assert.NotNull(show.ShownModel);
                Assert.True(show.modelStage!.picture!.gameObject.activeInHierarchy, "the item is filmed into its picture");
            }
            // Shots are taken of the first three rewards, and of the first item if it comes later.
            // The name subtracts Showing from the total: with four rewards, 3 becomes reward1 and
            // 0 becomes reward4.
            if (shots < 3 || (item && !itemSeen)) Shot("boxes-open-reward" + (rewards - showing) + "-" + tag + ".png");
            shots++;
            itemSeen |= item;
            Tap(CenterOf(show.nameBackFrame!.transform));
            Frames(5);
            Tap(CenterOf(show.nameBackFrame.transform));
            Until(() => show.openEndCheck || show.Showing != showing, "a tap on the name panel moves on", 400);
        }
        Assert.True(show.openEndCheck);
        Assert.True(itemSeen, "a box always holds an item");
        Shot("boxes-open-last-" + tag + ".png");
        Tap(CenterOf(show));
        Until(() => show.Idle, "a last tap closes the show", 200);

        Tap(CenterOf(GameObject.Find("Gift Button")!.transform));
        Frames(40);
        var gift = home.giftWinodw!;
        // Ten is the welcome present, the three named ones and the six extras given above.
        Until(() => gift.indexList.Count == 10, "every present is listed", 600);
        Frames(20);
        Shot("boxes-presents-" + tag + ".png");
        TextFit.AssertNothingCutOrOverlapping(gift.GetComponentInParent<Canvas>()!);

        // The wheel over the list brings the last rows up; a coin present is collected and its row goes.
        var view = CenterOf(gift.scrollRect!.viewport!);
        // The pointer is put over the list first, so the wheel acts on it; each of the eight
        // notches gets its own frame.
        input.Pointer(view.X, view.Y);
        for (int i = 0; i < 8; i++)
        {
            input.Scroll(-1);
            Frames(1);
        }
        Frames(5);
        Assert.True(gift.scrollRect.content!.anchoredPosition.Y > 100, "the wheel scrolls the list");
        Shot("boxes-presents-wheel-" + tag + ".png");
        int coinsBefore = SaveData.CoinCount;
        // The last row of kind 2 is chosen because the scrolling has brought the end of the list
        // into view, where the tap can hit its button.
        var coinRow = gift.indexList.Last(r => r.elementId == 2);
        Tap(CenterOf(coinRow.getButton!.transform));
        // The balance must rise by exactly this row's volume.
        Until(() => SaveData.CoinCount == coinsBefore + coinRow.elementVolume, "the coin present is collected", 600);
        Frames(10);
        // The field holds the tab's sprite, so the tap goes to its parent. One history row is
        // expected, for the one present collected.
        Tap(CenterOf(gift.recordTabSprite!.transform.parent!));
        Until(() => gift.indexHistoryList.Count == 1, "the history lists it greyed", 600);
        Frames(10);
        Shot("boxes-presents-history-" + tag + ".png");
    }
}
