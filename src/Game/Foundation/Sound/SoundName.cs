namespace Pinvarra.Game.Foundation;

/// <summary>The names of the game's sounds: a member's name is its clip's name.</summary>
public static class SoundName
{
    /// <summary>The music tracks.</summary>
    public enum Bgm
    {
        BGM_home = 0,
        BGM_game = 1,
        BGM_matching = 2,
        BGM_result = 3,
    }

    /// <summary>The effects (0 to 34) and the jingles that duck the music (35 to 39).</summary>
    public enum Se
    {
        SE_bt = 0,
        SE_btcancel = 1,
        SE_decision = 2,
        SE_ballonlane = 3,
        SE_ballroll = 4,
        SE_ballingutter = 5,
        SE_movegauge = 6,
        SE_stopgauge = 7,
        SE_stopgaugeEx = 8,
        SE_stopgaugeGr = 9,
        SE_stopgaugeGo = 10,
        SE_spare = 11,
        SE_getstrike = 12,
        SE_getdouble = 13,
        SE_getturkey = 14,
        SE_getgutter = 15,
        SE_time = 16,
        SE_boxunlock = 17,
        SE_boxready = 18,
        SE_getbox = 19,
        SE_getbox2 = 20,
        SE_getcoin = 21,
        SE_getdiamond = 22,
        SE_buy = 23,
        SE_levelup = 24,
        SE_levelup2 = 25,
        SE_turnchange = 26,
        SE_gutter = 27,
        SE_itemgauge = 28,
        SE_crashpin_low = 29,
        SE_crashpin = 30,
        SE_crashfloor_low = 31,
        SE_crashfloor = 32,
        SE_crashothers_low = 33,
        SE_crashothers = 34,
        ME_ResultWin = 35,
        ME_ResultLose = 36,
        ME_ResultDraw = 37,
        ME_BoxOpen = 38,
        ME_gamestart = 39,
    }
}
