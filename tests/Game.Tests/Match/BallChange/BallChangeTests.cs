using Pinvarra.Engine;
using Pinvarra.Game.Assets;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Testing;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Tests.Match;

public sealed class BallChangeTests : IDisposable
{
    readonly GameTestHost host = new();
    readonly List<int> changes = new();
    readonly BallChangeManager manager;

    public BallChangeTests()
    {
        GameAssets.Register();
        // Owned: ball 1 at level 3, ball 7 at the top level, ball 15 at level 10; ball 7 equipped.
        SaveData.BallLevelRecord(1, 3);
        SaveData.BallLevelRecord(7, 10);
        SaveData.BallLevelRecord(15, 10);
        PlayerParameter.MyBallID = 7;
        PlayerSetting.BallSet(7, 10);
        PlayerParameter.GlovePower = 4f;
        PlayerParameter.AccessoryPower = 3f;
        PlayerParameter.ShoesPower = 1f;
        PlayerParameter.GloveCurve = 14.6f;
        manager = BallChangeManager.Build(UiKit.Canvas("Match Canvas", 20).transform);
        manager.ballChange = changes.Add;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    static bool Shown(GameObject? go) => go != null && go.activeInHierarchy;

    void Open()
    {
        manager.ActiveOn();
        host.Step(2);
    }

    [Fact]
    public void The_list_holds_the_owned_balls_in_table_order_with_the_equipped_one_marked()
    {
        Open();
        var list = manager.ballChangeNodeList;
        Assert.Equal(new[] { 1, 7, 15 }, list.Select(n => n.GetBallId()));
        Assert.Equal(new[] { 0, 1, 2 }, list.Select(n => n.NodeNumber));
        Assert.Equal(new[] { false, true, false }, list.Select(n => n.Selected));
        Assert.Equal(1, manager.selectNodeNumber);
        Assert.False(Shown(manager.ballChangeNodeOriginal!.gameObject));

        // Below the top level the number shows; at level 10 the max mark does instead.
        Assert.Equal("Lv3", list[0].levelText!.text);
        Assert.True(Shown(list[0].levelText!.gameObject));
        Assert.False(Shown(list[0].levelMaxImage!.gameObject));
        Assert.True(Shown(list[1].levelMaxImage!.gameObject));
        Assert.False(Shown(list[1].levelText!.gameObject));
        Assert.False(Shown(list[1].levelImage!.gameObject));

        // The equipped ball's name and weight (13 lb: the second indicator).
        Assert.Equal("パワーショット", manager.nameText!.text);
        Assert.Equal(new[] { false, true, false, false, false }, manager.pondFrame.Select(Shown));
        Assert.Equal(new[] { true, false, true, true, true }, manager.pondFilters.Select(Shown));
        // The rarity sparkle of a rarity-1 ball.
        Assert.Equal(new[] { false, true, false }, manager.rarityParticles.Select(Shown));

        // Opening again keeps the same entries and marks the equipped ball again.
        list[2].SelectButton();
        manager.DialogClose();
        host.RunFor(1f);
        Assert.False(manager.gameObject.activeSelf);
        Open();
        Assert.Equal(3, manager.ballChangeNodeList.Count);
        Assert.Equal(new[] { false, true, false }, manager.ballChangeNodeList.Select(n => n.Selected));
        Assert.Empty(changes);
    }

    [Fact]
    public void Touching_an_entry_shows_its_stats_at_its_level_against_the_equipment_alone()
    {
        Open();
        // Equipped: equipment power 8 of 15, the ball's level-10 power on top of it.
        Assert.Equal(8f / 15f, manager.powerGaugeNonBall!.fillAmount, 4);
        Assert.Equal((8f + PlayerParameter.BallPower) / 15f, manager.powerGauge!.fillAmount, 4);

        manager.ballChangeNodeList[0].SelectButton();
        BallMst one = MstDatas.GetBallMst(1);
        Assert.Equal(0, manager.selectNodeNumber);
        Assert.Equal(new[] { true, false, false }, manager.ballChangeNodeList.Select(n => n.Selected));
        Assert.Equal((8f + MstDatas.LevelValue(one.power, 3)) / 15f, manager.powerGauge.fillAmount, 4);
        Assert.Equal(8f / 15f, manager.powerGaugeNonBall.fillAmount, 4);
        Assert.Equal("エントリーモデル", manager.nameText!.text);
        Assert.True(Shown(manager.pondFrame[0]));

        // A curve of 14.6 from the equipment: with any ball the gauge is full, the equipment's own stays at its share.
        Assert.Equal(1f, manager.curveGauge!.fillAmount);
        Assert.Equal(14.6f / 15f, manager.curveGaugeNonBall!.fillAmount, 4);

        // The 16 lb ball lights the fifth indicator and shows its English name in English.
        Language.NowLanguage = Language.LANGUAGE.English;
        manager.ballChangeNodeList[2].SelectButton();
        Assert.Equal("Top of the World", manager.nameText.text);
        Assert.True(Shown(manager.pondFrame[4]));
        Assert.Equal(new[] { false, false, true }, manager.rarityParticles.Select(Shown));
    }

    [Theory]
    [InlineData(12, 0)]
    [InlineData(14, 2)]
    [InlineData(16, 4)]
    [InlineData(9, 0)]
    [InlineData(20, 4)]
    public void Weights_outside_the_indicators_take_the_nearest_one(int pond, int index) =>
        Assert.Equal(index, BallChangeManager.WeightIndex(pond));

    [Fact]
    public void Confirming_hands_the_marked_ball_to_the_match_and_closes()
    {
        Open();
        manager.ballChangeNodeList[2].SelectButton();
        manager.BallSet();
        Assert.Equal(new[] { 15 }, changes);
        Assert.False(Shown(manager.usualPaticleParent));
        Assert.All(manager.rarityParticles, p => Assert.False(Shown(p)));
        host.RunFor(1f);
        Assert.False(manager.gameObject.activeSelf);

        // Confirming the equipped ball still hands it over.
        Open();
        manager.BallSet();
        Assert.Equal(new[] { 15, 7 }, changes);
    }

    [Fact]
    public void Confirming_with_nothing_marked_does_nothing()
    {
        // The equipped ball is not among the owned ones: no entry is marked, no name, the lightest weight.
        PlayerParameter.MyBallID = 2;
        Open();
        Assert.Equal(-1, manager.selectNodeNumber);
        Assert.All(manager.ballChangeNodeList, n => Assert.False(n.Selected));
        Assert.Equal("", manager.nameText!.text);
        Assert.True(Shown(manager.pondFrame[0]));
        manager.BallSet();
        Assert.Empty(changes);
        Assert.True(manager.gameObject.activeSelf);
    }
}
