/*
 * Plays the box opening show on the home screen from the first tap to its end. The test registers
 * an account, puts a box into its first slot on the server, then starts Home and scripts the
 * answer to the draw request, so the five rewards are known. A loop then walks the rewards from
 * the last index of the show's lists down to 0, watching positions frame by frame while each one
 * appears, checking its picture and texts, and tapping on. The slot must be stored before Home
 * starts, and the answer must be in place before the slot is tapped.
 */
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;

namespace Pinvarra.Game.Tests.Home;

/// <summary>The box opening show on the home screen, driven by taps: a box from a slot with one reward of each kind.</summary>
public sealed class BoxShowTests : IDisposable
{
    readonly HomeFixture f = new();

    public void Dispose() => f.Dispose();

    // Coins, diamonds, a hair style, a glove and a ball, in the server's order (the show sorts them best first).
    const string Draw = """{"eof":true,"error":"","serverDateTime":"2026/12/26 10:00:00","reward":"0,1,2,3,4_0,0,5,3,2_40,3,1,2,1"}""";

    /// <summary>
    /// The draw holds three parallel lists of kinds, ids and counts: kind 0 is 40 coins, kind 1 is
    /// 3 diamonds, and kind 3 is equipment 3, twice.
    /// </summary>
    [Fact]
    public void Each_reward_rises_out_of_the_staying_box_as_its_own_picture_and_taps_on_its_name_move_the_show_on()
    {
        string gi = f.Boot.RegisterOnServer();
        SaveData.GenerateId = gi;
        // The first list holds the box ids of the four slots and the second their open types, so
        // slot 0 holds box 1 with type 2, which a tap opens.
        f.Boot.Post("/Box/UpdateRewardBoxNonOpen", ("generateId", gi), ("boxRewardSt", "1,0,0,0_2,0,0,0_"), ("openTime", ""));
        SaveData.LanguageKey = (int)Language.LANGUAGE.English;
        var home = f.Start();
        var show = home.rewardBox!.boxOpenPerformance!;
        f.Boot.Answer("BoxOpen/GetItemOpenBox", Draw);
        f.Tap(home.boxManager!.boxSlot[0]!.transform);
        Assert.True(f.Boot.Until(() => show.openStartCheck, 600), f.Boot.Tail());
        Assert.Equal(5, show.rewardNumberList.Count);
        f.Tap(show.nameBackFrame!.transform.parent!);

        var seen = new List<int>();
        var box = show.boxModel!;
        for (int reward = 0; reward < 5; reward++)
        {
            // The show runs through its lists backwards: reward 0 of the loop is index 4, reward 4
            // is index 0.
            int i = 4 - reward;
            // The start value makes the rise check below fail if the reward is never seen moving.
            float lowest = float.MaxValue, hop = 0;
            for (int frame = 0; frame < 300 && (show.ShownRarity < 0 || show.Showing != i); frame++)
            {
                f.Step();
                // Heights count only once the show has reached this index, so the place where the
                // previous reward stood cannot pass for the start of this one.
                if (show.Showing == i && show.objeAnimator!.gameObject.activeSelf) lowest = Math.Min(lowest, show.objeAnimator.anchoredPosition.Y);
                hop = Math.Max(hop, box.NowAnimator!.anchoredPosition.Y);
            }
            // Forty more frames let the reward settle, because its position is compared exactly
            // with popOutHome below.
            for (int frame = 0; frame < 40; frame++)
            {
                f.Step();
                hop = Math.Max(hop, box.NowAnimator!.anchoredPosition.Y);
            }
            int kind = show.rewardNumberList[i], id = show.rewardIDList[i];
            seen.Add(kind);
            Assert.True(box.gameObject.activeInHierarchy && box.LidAmount >= 1, "the open box stays on screen");
            Assert.True(hop > 5, "the box hops for each reward");
            Assert.True(lowest < show.popOutHome.Y - 150, "the reward rises from the box");
            Assert.Equal(show.popOutHome, show.objeAnimator!.anchoredPosition);
            Assert.Equal("+" + InvariantText.Format(show.rewardCountList[i]), show.countText!.text);
            // Kinds 2 to 4 are shown as a model on the stage with a name from the master tables.
            // Ids count from 1, so id 5 is row 4.
            if (kind >= 2)
            {
                var model = show.ShownModel;
                Assert.NotNull(model);
                Assert.Same(show.modelStage!.modelRoot!.transform, model!.transform.parent);
                Assert.NotEmpty(model.GetComponentsInChildren<Renderer>());
                Assert.True(show.modelStage.picture!.gameObject.activeInHierarchy);
                (string name, int rarity) = kind switch
                {
                    2 => (MstDatas.CharacterMsts[id - 1].nameEng, MstDatas.CharacterMsts[id - 1].rarity),
                    3 => (MstDatas.EquipmentsMsts[id - 1].nameEng, MstDatas.EquipmentsMsts[id - 1].rarity),
                    _ => (MstDatas.BallMsts[id - 1].nameEng, MstDatas.BallMsts[id - 1].rarity),
                };
                Assert.Equal(name, show.itemNameText!.text);
                // Rarity counts from 0, so an item of rarity 0 shows one star.
                Assert.Equal(rarity + 1, show.rarityIcon!.stars.Count(s => s.gameObject.activeSelf));
            }
            else
            {
                Assert.Null(show.ShownModel);
                Assert.False(show.modelStage!.picture!.gameObject.activeSelf);
                Assert.True((kind == 0 ? show.coinModel : show.diamondModel)!.gameObject.activeInHierarchy);
            }
            // Taps on the name panel skip the hold and the count, as taps anywhere do (left alone they last 4 s).
            f.Tap(show.nameBackFrame.transform);
            f.Step(3);
            f.Tap(show.nameBackFrame.transform);
            // After index 0 no further reward follows, so there the wait ends through openEndCheck
            // instead.
            Assert.True(f.Boot.Until(() => show.Showing != i || show.openEndCheck, 30), "the taps moved the show on");
        }
        Assert.True(f.Boot.Until(() => show.openEndCheck, 300));
        Assert.Equal(5, seen.Count);
        Assert.Contains(0, seen);
        Assert.Contains(4, seen);
        f.Tap(show.nameBackFrame.transform);
        Assert.True(f.Boot.Until(() => show.Idle, 120));
    }
}
