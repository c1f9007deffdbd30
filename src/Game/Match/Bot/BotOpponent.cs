using Pinvarra.Game.Foundation;
using Pinvarra.Game.Online;

namespace Pinvarra.Game.Match;

/// <summary>
/// The computer opponent of a match when no person was found: which bot is drawn, its public summary (shown
/// like an online opponent's), its stats and look, and which side of the rack its next ball should go for.
/// </summary>
public static class BotOpponent
{
    /// <summary>Online plays below which the beginner bots are drawn.</summary>
    public const int BeginnerPlays = 3;

    /// <summary>The stage of the beginner bots.</summary>
    public const int BeginnerStage = -1;

    /// <summary>How far the bot's rating may stray from the player's, either way.</summary>
    public const int RateSpread = 10;

    /// <summary>The opponent of solo practice and the tutorial: power, curve, control, imagination.</summary>
    public static readonly float[] DefaultStats = [15f, 10f, 2f, 15f];
    public const int DefaultBallId = 3;

    /// <summary>Random source of the bot's draws; tests may seed it.</summary>
    public static Random Random = new();

    static BotOpponent() => Pinvarra.Engine.StaticReset.Register(static () => Random = new Random());

    /// <summary>
    /// Draws the bot for the lane being played (the beginner bots until the player has three online plays) and
    /// stores its summary as the opponent's.
    /// </summary>
    public static BotMst InitializeBot(int selectedStageIndex)
    {
        int stage = SaveData.OnlinePlayIdCount >= BeginnerPlays ? selectedStageIndex + 1 : BeginnerStage;
        BotMst bot = MstDatas.GetBotMst(stage);
        NetworkManagerCustom.OnlineEnemyData = Summary(bot, Rate(SaveData.AllRate, Random.Next(-RateSpread, RateSpread + 1)));
        return bot;
    }

    /// <summary>The bot's summary as the versus dialog and the headers show it.</summary>
    public static OnlineDto Summary(BotMst bot, int rate) => new()
    {
        id = bot.id,
        generate_id = "Bot_" + InvariantText.Format(bot.id),
        name = bot.GetUserName,
        language = "ja",
        app_ver = "0.0.1",
        rate = rate,
        count_all = 3,
        count_win = 4,
        win_consective = 5,
    };

    /// <summary>The player's rating moved by the draw, kept between 0 and the most trophies the lanes can hold.</summary>
    public static int Rate(int playerRate, int draw)
    {
        int top = 0;
        foreach (var stage in MstDatas.StageMsts) top += stage.getRateMax;
        return Math.Clamp(playerRate + draw, 0, Math.Max(0, top));
    }

    /// <summary>The opponent's stats and look: the bot's row, or the practice opponent when there is none.</summary>
    public static void EnemyParaSet(BotMst? row)
    {
        if (row == null)
        {
            PlayerParameter.EnemyStatusChange((float[])DefaultStats.Clone(), PlayerParameter.Player2CharacterID, DefaultBallId, 0);
            return;
        }
        float[] stats = [row.power, row.curve, row.control, row.imagination];
        int[] ids = new int[6];
        ids[(int)ItemType.Head] = MstDatas.SubIdToId(row.hairID, ItemType.Head);
        ids[(int)ItemType.Face] = MstDatas.SubIdToId(row.faceID, ItemType.Face);
        ids[(int)ItemType.Body] = MstDatas.SubIdToId(row.clothingID, ItemType.Body);
        ids[(int)ItemType.Glove] = MstDatas.SubIdToId(row.gloveID, ItemType.Glove);
        ids[(int)ItemType.Accessory] = MstDatas.SubIdToId(row.accessoryID, ItemType.Accessory);
        ids[(int)ItemType.Shoes] = MstDatas.SubIdToId(row.shoesID, ItemType.Shoes);
        PlayerParameter.Player2CharacterID = ids;
        PlayerParameter.EnemyStatusChange(stats, ids, row.ballID, row.hairColorID - 1);
    }

    /// <summary>
    /// Which side has more standing pins: positive toward pins 3, 6, 9 and 10, negative toward 2, 4, 7 and 8.
    /// A full rack, or pin 5 alone, gives 0; an even split picks a side at random. <paramref name="standing"/>
    /// is indexed by pin number - 1.
    /// </summary>
    public static int RestPinDeviation(IReadOnlyList<bool> standing)
    {
        int count = 0, n = 0;
        bool other = false;
        for (int k = 0; k < standing.Count && k < 10; k++)
        {
            if (!standing[k]) continue;
            count++;
            if (k is 1 or 3 or 6 or 7) n--;
            else if (k is 2 or 5 or 8 or 9) n++;
            if (k != 4) other = true;
        }
        if (count == 10) return 0;
        if (!other || n != 0) return n;
        return Random.Next(0, 2) == 0 ? 1 : -1;
    }

    /// <summary>The standing-pin side of a rack: a pin stands while its object is active.</summary>
    public static int RestPinDeviation(IReadOnlyList<GameObject?> pins)
    {
        var standing = new bool[pins.Count];
        for (int k = 0; k < pins.Count; k++) standing[k] = pins[k] != null && pins[k]!.activeSelf;
        return RestPinDeviation(standing);
    }
}
