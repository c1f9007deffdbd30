/*
 * Opens the ball-change dialog on a prepared save, picks a ball by touch, switches the language
 * and confirms. The constructor records the owned balls and the current one before building the
 * dialog, because the test expects them in its nodes. The ids the dialog reports through
 * ballChange are gathered in a list, so the test can check both the id and the number of calls.
 */
using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Assets;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Ui;
using Raylib_cs;

namespace Pinvarra.Desktop.Tests.Match;

/// <summary>The ball-change dialog in the real window: the owned balls, touched by pointer, and the confirm.</summary>
[Collection("Window")]
public sealed class BallChangeWindowTests : WindowTestBase
{
    readonly BallChangeManager manager;
    readonly List<int> changes = new();

    public BallChangeWindowTests(VirtualDisplay display) : base(display)
    {
        GameAssets.Register();
        int[] owned = [1, 3, 5, 7, 8, 12, 14, 15];
        // Levels follow the position in the list, so ball 5 at index 2 gets level 3; ball 15 gets
        // 10 instead of 8.
        for (int i = 0; i < owned.Length; i++) SaveData.BallLevelRecord(owned[i], owned[i] == 15 ? 10 : 1 + i);
        PlayerParameter.MyBallID = 5;
        PlayerSetting.BallSet(5, SaveData.BallLevelLoad(5));
        PlayerParameter.GlovePower = 3f;
        PlayerParameter.ShoesPower = 2f;
        PlayerParameter.GloveCurve = 4f;
        PlayerParameter.AccessoryControl = 5f;
        var back = UiKit.Canvas("Match Canvas");
        UiKit.Backdrop(back.transform);
        manager = BallChangeManager.Build(UiKit.Canvas("Dialog Canvas", 10).transform);
        manager.ballChange = changes.Add;
        Frames(2);
    }

    public override void Dispose()
    {
        // These fields are static and outlive the test, so they are cleared to keep this window's
        // animations out of later dialogs.
        DialogOpenClose.dialogFrameOpenAnim = null;
        DialogOpenClose.dialogFrameCloseAnim = null;
        DialogOpenClose.dialogFilterOpenAnim = null;
        DialogOpenClose.dialogFilterCloseAnim = null;
        base.Dispose();
    }

    [Fact]
    public void The_player_picks_another_ball_by_touch_and_confirms_it()
    {
        manager.ActiveOn();
        Frames(60);
        Shot("ball-change-open.png");
        Assert.Equal(8, manager.ballChangeNodeList.Count);
        // Ball 5 is the current ball and stands at index 2 of the owned list, so its node starts
        // out selected.
        Assert.True(manager.ballChangeNodeList[2].Selected);

        Tap(CenterOf(manager.ballChangeNodeList[7]));
        Frames(5);
        Assert.Equal(7, manager.selectNodeNumber);
        Assert.True(manager.ballChangeNodeList[7].Selected);
        Assert.False(manager.ballChangeNodeList[2].Selected);
        Shot("ball-change-picked.png");

        // Both languages: the labels and the ball's name follow the language in force.
        Language.NowLanguage = Language.LANGUAGE.English;
        PickText.Refresh(manager.gameObject);
        // Selects the same node again after the switch, so that the name is written in the new
        // language.
        manager.ballChangeNodeList[7].SelectButton();
        Frames(2);
        Assert.Equal("Top of the World", manager.nameText!.text);
        Shot("ball-change-picked-en.png");

        Tap(CenterOf(GameObject.Find("Confirm Button")!.transform));
        Frames(60);
        // The callback must come once and carry the ball's id, 15, not its node number, 7.
        Assert.Equal(new[] { 15 }, changes);
        Assert.False(manager.gameObject.activeSelf);
    }
}
