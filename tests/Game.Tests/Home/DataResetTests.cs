/*
 * Runs the data reset through the settings dialogs, and the repair of a missing starting set, on a
 * full Home with its server. Both tests turn on SaveData.SetIDInitialize, the flag that tells
 * whether the starting items were given: the reset clears it with the rest of the progress, and
 * the second test clears it by hand. The set is then given again on the way into the game or on
 * the next visit to Home, and a flag of 1 keeps that from happening twice.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Match;

namespace Pinvarra.Game.Tests.Home;

/// <summary>The settings' data reset and the starting set at Home, on the real local server.</summary>
public sealed class DataResetTests : IDisposable
{
    readonly HomeFixture f = new();

    public void Dispose()
    {
        // The reset ends in the tutorial, a static mode that would otherwise carry over into the
        // next test.
        GameController.ResetModes();
        f.Dispose();
    }

    [Fact]
    public void The_reset_erases_this_devices_progress_keeps_the_account_and_starts_again_at_the_tutorial()
    {
        SaveData.CoinCount = 5000;
        SaveData.Diamond = 700;
        var home = f.Start();
        string id = SaveData.GenerateId!;
        // Taken before the reset and compared after it, to show that the restart goes on with the
        // kept account and registers no new one.
        int registrations = f.Boot.Requests("User/Register");
        Assert.Equal(1, SaveData.BallLevelLoad(MstDatas.SetIDInitialize[(int)ItemType.Ball]));

        f.Tap(GameObject.Find("Setting Button")!.transform);
        f.Step(30);
        f.Tap(home.settingDialog!.transform.Find("Frame/Body/Row 8/Control/Button")!);
        f.Step(30);
        // Cancel leaves everything; the erase button erases.
        f.Tap(home.dataResetDialog!.transform.Find("Frame/Body/Cancel Button")!);
        f.Step(40);
        Assert.Equal(5000, SaveData.CoinCount);
        f.Tap(home.settingDialog.transform.Find("Frame/Body/Row 8/Control/Button")!);
        f.Step(30);
        f.Tap(home.dataResetDialog.transform.Find("Frame/Body/Erase Button")!);

        // The stored file holds the account key alone.
        PlayerPrefs.Load();
        Assert.Equal(id, SaveData.GenerateId);
        Assert.Equal((0, 0, 0, 0), (SaveData.CoinCount, SaveData.Diamond, SaveData.TutorialEnd, SaveData.SetIDInitialize));
        // The scene name alone can change while the loader is still at work, so the wait covers
        // both.
        Assert.True(f.Boot.Until(() => f.Boot.Scene == "Game" && !SceneLoader.IsActive), f.Boot.Tail());
        Assert.True(GameController.isTutorial);
        Assert.Equal(id, SaveData.GenerateId);
        Assert.Equal(registrations, f.Boot.Requests("User/Register"));
        // The erase took the starting ball too, so level 1 here shows that the set was given
        // again.
        Assert.Equal(1, SaveData.BallLevelLoad(MstDatas.SetIDInitialize[(int)ItemType.Ball]));
    }

    [Fact]
    public void A_store_emptied_since_loading_gets_the_starting_set_at_home_and_the_bowler_wears_it()
    {
        var home = f.Start();
        // The store loses its starting set while the game runs (a transfer received, a damaged entry dropped).
        SaveData.SetIDInitialize = 0;
        int[] ids = MstDatas.SetIDInitialize;
        // The flag, the stored level and the worn ids are cleared separately, because the game
        // keeps the worn ids in PlayerParameter apart from the save.
        SaveData.BallLevelRecord(ids[(int)ItemType.Ball], 0);
        PlayerParameter.MyBallID = 0;
        PlayerParameter.MyCharacterID[(int)ItemType.Body] = 0;

        SceneChange.FadeInOut(SceneName.Home);
        // Home was already the current scene, so a different HomeManager instance is what shows
        // that the new one has arrived.
        Assert.True(f.Boot.Until(() => HomeManager.Instance != home && f.Home.dataBaseLoadEnd && !SceneLoader.IsActive), f.Boot.Tail());
        Assert.Equal(1, SaveData.SetIDInitialize);
        Assert.Equal(1, SaveData.BallLevelLoad(ids[(int)ItemType.Ball]));
        Assert.Equal((ids[(int)ItemType.Ball], ids[(int)ItemType.Body]), (PlayerParameter.MyBallID, PlayerParameter.MyCharacterID[(int)ItemType.Body]));

        // With the set in place a visit changes nothing.
        SaveData.BallLevelRecord(ids[(int)ItemType.Ball], 4);
        // Level 4 differs from the level 1 that the starting set would write, so a second grant
        // would show.
        HomeManager.FirstStartInitialize();
        Assert.Equal(4, SaveData.BallLevelLoad(ids[(int)ItemType.Ball]));
    }
}
