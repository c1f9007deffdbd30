/*
 * Walks the equipment page through its lists, an item's balloon, the information dialog and the
 * level-up show, saving a screenshot at each stop. OwnSome fills the save data before the page is
 * built, so the lists have a mix of recorded and unrecorded items to show. The steps share one
 * page and one manager, so their order matters. The pictures are there to be looked at; the
 * assertion at the end covers the glove list alone.
 */
using Pinvarra.Desktop.Tests.Scene3D;
using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Match;
using Pinvarra.Game.Ui;
using Raylib_cs;

namespace Pinvarra.Desktop.Tests.Home;

/// <summary>The equipment page in the real window: every list, the item dialog and the level-up show, in both languages.</summary>
[Collection("Window")]
public sealed class EquipmentWindowTests : WindowTestBase
{
    public EquipmentWindowTests(VirtualDisplay display) : base(display) { }

    static void OwnSome()
    {
        // Ids divisible by 3 get no record, and below so do equipment ids that leave 3 when
        // divided by 4, which keeps gaps in the lists.
        foreach (var c in MstDatas.CharacterMsts) if (c.id % 3 != 0) SaveData.CharacterLevelRecord(c.id, 1);
        foreach (var e in MstDatas.EquipmentsMsts)
        {
            if (e.id % 4 == 3) continue;
            SaveData.EquipmentLevelRecord(e.id, 1 + e.id % 10);
            SaveData.EquipmentExpRecord(e.id, e.id * 7);
        }
        foreach (var b in MstDatas.BallMsts)
        {
            // Levels run from 1 to 10, so ball 13 gets 4; ball 14 is the exception at level 0.
            SaveData.BallLevelRecord(b.id, b.id == 14 ? 0 : 1 + b.id % 10);
            SaveData.BallExpRecord(b.id, b.id * 13);
        }
        // The worn ids avoid the gaps above: 17, 2 and 11 aren't multiples of 3, and 2, 10 and 18
        // leave 2 when divided by 4.
        SaveData.CharacterHeadID = 17; SaveData.CharacterFaceID = 2; SaveData.CharacterBodyID = 11;
        SaveData.GloveID = 2; SaveData.AccessoryID = 10; SaveData.ShoesID = 18; SaveData.BallID = 5;
        SaveData.HearColorNumber = 2;
        SaveData.CoinCount = 50000;
        EquipSet.CharactorSetInitialize();
        EquipSet.AllItemSet();
    }

    [Theory]
    [InlineData(Language.LANGUAGE.Japanese, "ja")]
    [InlineData(Language.LANGUAGE.English, "en")]
    public void Every_list_the_dialog_and_the_level_up_show(Language.LANGUAGE language, string tag)
    {
        Language.NowLanguage = language;
        OwnSome();
        var canvas = UiKit.Canvas("Home");
        UiKit.Backdrop(canvas.transform);
        var page = EquipmentPage.Build(canvas.transform);
        page.Show();
        var m = page.manager!;
        Frames(20);
        for (int k = 0; k < EquipmentManager.KindCount; k++)
        {
            m.ItemListButton(k);
            Frames(12);
            Shot($"equipment-{tag}-list-{k}-{(ItemType)k}.png".ToLowerInvariant());
        }
        var glove = m.NodesOf(ItemType.Glove);
        m.ItemListButton((int)ItemType.Ball);
        Frames(4);
        // First throws if no ball is open, so this step relies on the levels saved in OwnSome.
        var ball = m.NodesOf(ItemType.Ball).First(n => n.GetOpenCheck);
        ball.ItemSelectCheck();
        Frames(12);
        Shot($"equipment-{tag}-balloon.png");
        ball.ItemInformationCheck();
        Frames(40);
        Shot($"equipment-{tag}-dialog.png");
        m.itemInformationDialog!.ActiveFalse(true);
        SaveData.BallExpRecord(ball.GetItemId, 5000);
        // The experience was changed directly in the save, so the nodes are updated before the
        // level-up is asked for.
        m.NodeInformationUpdate((int)ItemType.Ball);
        m.ItemLevelUp(2, ball.GetItemId);
        Frames(150);
        Shot($"equipment-{tag}-levelup.png");
        m.levelUpPerformance!.TapAction();
        Frames(10);
        Shot($"equipment-{tag}-levelup-end.png");
        Assert.True(glove.Count > 0);
    }
}
