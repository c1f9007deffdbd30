/*
 * Checks that creating a GameTestHost puts the game's static state back to its starting values. A
 * first host is used to change that state and is then disposed; the second must look like a fresh
 * run, whatever was left behind.
 */
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Testing;

namespace Pinvarra.Game.Tests;

public sealed class GameTestHostTests
{
    [Fact]
    public void A_new_game_host_starts_from_the_game_wide_state_of_a_fresh_run()
    {
        using (new GameTestHost())
        {
            Language.NowLanguage = Language.LANGUAGE.English;
            SoundManager.NowBgmName = "BGM_home";
            ServerSave.RateDialogShowCount = 9;
            QualityManager.init = true;
            PlayerParameter.MyBallID = 12;
            DebugObjSelf.IsDebug = () => true;
            MstDatas.boxMstList.Add(new QM.BoxMstDto());
            _ = Localization.Instance;
        }

        // Some starting values are not type defaults, such as 3 for the dialog count and 1 for the
        // ball, so merely zeroing the statics would fail.
        using var host = new GameTestHost();
        Assert.Equal(Language.LANGUAGE.Japanese, Language.NowLanguage);
        Assert.Equal("", SoundManager.NowBgmName);
        Assert.Equal(3, ServerSave.RateDialogShowCount);
        Assert.False(QualityManager.init);
        Assert.Equal(1, PlayerParameter.MyBallID);
        Assert.False(DebugObjSelf.IsDebug());
        Assert.Empty(MstDatas.boxMstList);
        Assert.True(Pinvarra.Engine.Assets.Contains(SoundPool.AssetName));
    }
}
