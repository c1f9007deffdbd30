using System.Collections;
using System.Globalization;
using System.Text;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Shell;

namespace Pinvarra.Game.Home;

/// <summary>
/// Opens one box at a time: asks the server to draw its contents, hands the draw to the opener, and grants it
/// when the opener calls <see cref="GachaResult(BoxDraw, BoxOpenType, int, int)"/>.
/// </summary>
public partial class RewardBox : Behaviour
{
    public enum BoxOpenType
    {
        WinRewardBox = 0,
        PurchaseBox = 1,
        TimeRewardBox = 2,
        PinBonusBox = 3,
        MissionBounusBox = 4,
    }

    public const float RequestLimit = 30f;

    public static readonly string[] boxTypeNames = ["勝利時宝箱", "課金宝箱", "時間配布宝箱", "200ピン箱", "ミッション宝箱"];

    static QM.Box? box;
    public static QM.Box Box => box ??= new QM.Box();

    static RewardBox() => StaticReset.Register(() => box = null);

    /// <summary>The rewards of the last draw.</summary>
    public List<RewardInfo> rewardInfos = new();
    public BoxOpenPerformance? boxOpenPerformance;
    public GameObject? communicationErrorDialog;
    /// <summary>Refreshes the missions after a grant (the mission list's own state set).</summary>
    public Action? missionStateSet;
    public QM.BoxMstDto? boxMst;
    bool boxOpenNow;
    public string typeName = boxTypeNames[(int)BoxOpenType.TimeRewardBox];

    /// <summary>The last draw.</summary>
    public BoxDraw? LastDraw { get; private set; }

    /// <summary>A draw is under way.</summary>
    public bool BoxOpenNow => boxOpenNow;

    /// <summary>Draws box <paramref name="boxId"/>; <paramref name="CommunicationClear"/> gets the draw when it is valid.</summary>
    public bool OpenBox(int boxId, Action<BoxDraw>? CommunicationClear)
    {
        if (boxOpenNow) return false;
        var row = BoxRow(boxId);
        if (row is null)
        {
            Debug.LogError("箱が見つからない : " + InvariantText.Format(boxId));
            return false;
        }
        boxOpenNow = true;
        boxMst = row;
        MainManager.Loading(true, RequestLimit);
        Box.GetItemOpenBox(boxId, Application.version, reply =>
        {
            try
            {
                if (string.IsNullOrEmpty(reply.reward) || reply.reward == "error")
                {
                    Debug.Log("失敗");
                    MainManager.Loading(false, 0);
                    return;
                }
                var draw = new BoxDraw(row, ReturnStCheck(reply.reward), reply.reward);
                rewardInfos = draw.Rewards;
                LastDraw = draw;
                MainManager.Loading(false, 0);
                CommunicationClear?.Invoke(draw);
            }
            finally { boxOpenNow = false; }
        }, () =>
        {
            boxOpenNow = false;
            communicationErrorDialog?.SetActive(true);
            MainManager.Loading(false, 0);
        });
        return true;
    }

    /// <summary>Box master row of a box id (1-based); null when there is none.</summary>
    public static QM.BoxMstDto? BoxRow(int boxId) =>
        boxId >= 1 && boxId <= MstDatas.boxMstList.Count ? MstDatas.boxMstList[boxId - 1] : null;

    /// <summary>The rewards of a box reward string "kinds_ids_counts"; unreadable entries are 0.</summary>
    public static List<RewardInfo> ReturnStCheck(string? contentsSt)
    {
        var list = new List<RewardInfo>();
        if (string.IsNullOrEmpty(contentsSt)) return list;
        string[] parts = contentsSt.Split('_');
        string[] kinds = parts[0].Split(',');
        string[] ids = parts.Length > 1 ? parts[1].Split(',') : [];
        string[] counts = parts.Length > 2 ? parts[2].Split(',') : [];
        for (int i = 0; i < kinds.Length; i++)
        {
            list.Add(new RewardInfo(Entry(kinds, i), Entry(ids, i), Entry(counts, i), 0, 0, 0));
        }
        return list;
    }

    static int Entry(string[] list, int i) =>
        i < list.Length && int.TryParse(list[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>Grants the last draw (kept for callers that hold no draw of their own).</summary>
    public void GachaResult(BoxOpenType boxOpenType, int useDiamond, int shortTime)
    {
        if (LastDraw is not null) GachaResult(LastDraw, boxOpenType, useDiamond, shortTime);
    }

    /// <summary>Credits a draw into the store, reports it, starts the show and commits. A draw is granted once.</summary>
    public void GachaResult(BoxDraw draw, BoxOpenType boxOpenType, int useDiamond, int shortTime)
    {
        if (draw.Granted) return;
        var totals = Grant(draw, boxOpenType);
        typeName = boxTypeNames[(int)boxOpenType];
        rewardInfos = draw.Rewards;
        boxMst = draw.BoxMst;
        QM.GameHistory.InsertBoxOpen((int)boxOpenType + 1, typeName, draw.BoxMst.i, totals.diamonds, totals.coins, totals.history, shortTime);
        if (boxOpenPerformance?.openEvent is { } openEvent) openEvent._description = boxOpenType + ":" + InvariantText.Format(draw.BoxMst.i);
        ResultEffectSet();
        if (totals.diamonds >= 1)
            QM.GameHistory.InsertDiamondGet(typeName, (int)boxOpenType + 1, totals.diamonds, SaveData.Diamond, 0, "");
        PlayerPrefs.Save();
        missionStateSet?.Invoke();
    }

    /// <summary>The store side of a grant, without telemetry, show or commit.</summary>
    public static (int coins, int diamonds, string history) Grant(BoxDraw draw, BoxOpenType boxOpenType)
    {
        if (draw.Granted) return (0, 0, "");
        draw.Granted = true;
        var rewards = draw.Rewards;
        SaveData.MissionBoxOpenCount += 1;
        if (draw.BoxMst.bt == -1)
        {
            foreach (var r in rewards)
            {
                if (r.rewardNumber < 3) continue;
                int rarity = r.rewardNumber == 3 ? EquipmentRow(r.rewardId)?.rarity ?? -1 : BallRow(r.rewardId)?.rarity ?? -1;
                if (rarity != 0) continue;
                r.rewardNumber = 4;
                r.rewardId = 1;
                break;
            }
        }
        long coinTotal = 0, diamondTotal = 0;
        var history = new StringBuilder();
        for (int i = rewards.Count - 1; i >= 0; i--)
        {
            var r = rewards[i];
            if (!Known(r)) continue;
            if (r.rewardNumber >= 2) SaveData.MissionGetItemCount = BoundedGrant.Count(SaveData.MissionGetItemCount, r.rewardCount);
            string? item = null;
            switch (r.rewardNumber)
            {
                case 0:
                {
                    int balance = SaveData.CoinCount;
                    r.oldExp = Math.Max(0, balance);
                    r.rewardCount = BoundedGrant.Coins(r.rewardCount, GrantSource);
                    r.nowExp = balance < 0 && balance + r.rewardCount < 0 ? r.rewardCount : SaveData.CoinCount;
                    r.rarity = -2;
                    coinTotal += r.rewardCount;
                    break;
                }
                case 1:
                    r.oldExp = SaveData.Diamond;
                    r.rewardCount = BoundedGrant.Diamonds(r.rewardCount, GrantSource);
                    r.nowExp = SaveData.Diamond;
                    r.rarity = -1;
                    diamondTotal += r.rewardCount;
                    break;
                case 2:
                {
                    var row = CharacterRow(r.rewardId)!;
                    r.oldExp = SaveData.CharacterExpLoad(r.rewardId);
                    if (SaveData.CharacterLevelLoad(r.rewardId) != 0)
                    {
                        int coins = BoundedGrant.Coins(CardCoins(r.rewardCount, 2), GrantSource);
                        r.coinChangeCount = coins;
                        coinTotal += coins;
                        Debug.Log(InvariantText.Format(coins) + "コイン獲得");
                    }
                    else
                    {
                        SaveData.CharacterLevelRecord(r.rewardId, 1);
                        SaveData.CharacterExpRecord(r.rewardId, BoundedGrant.Cards(r.oldExp, r.rewardCount));
                    }
                    r.nowExp = 1;
                    r.rarity = 2;
                    item = HistoryItem((int)row.itemType, r);
                    break;
                }
                case 3:
                case 4:
                {
                    bool ball = r.rewardNumber == 4;
                    int rarity = (ball ? BallRow(r.rewardId)?.rarity : EquipmentRow(r.rewardId)?.rarity) ?? 0;
                    int level = ball ? SaveData.BallLevelLoad(r.rewardId) : SaveData.EquipmentLevelLoad(r.rewardId);
                    int cards = ball ? SaveData.BallExpLoad(r.rewardId) : SaveData.EquipmentExpLoad(r.rewardId);
                    r.oldExp = cards;
                    if (level >= MstDatas.MaxLevel)
                    {
                        int coins = BoundedGrant.Coins(CardCoins(r.rewardCount, rarity), GrantSource);
                        r.coinChangeCount = coins;
                        coinTotal += coins;
                        Debug.Log(InvariantText.Format(coins) + "コイン獲得");
                        break;
                    }
                    if (level == 0)
                    {
                        if (ball) SaveData.BallLevelRecord(r.rewardId, 1); else SaveData.EquipmentLevelRecord(r.rewardId, 1);
                    }
                    cards = BoundedGrant.Cards(cards, r.rewardCount);
                    if (ball) SaveData.BallExpRecord(r.rewardId, cards); else SaveData.EquipmentExpRecord(r.rewardId, cards);
                    r.nowExp = cards;
                    r.rarity = rarity;
                    item = HistoryItem(ball ? (int)ItemType.Ball : (int)EquipmentRow(r.rewardId)!.itemType, r);
                    break;
                }
            }
            if (item is not null) history.Append(item).Append(i == 0 ? "" : ",");
        }
        SaveData.OpenBoxCount += 1;
        return ((int)Math.Min(coinTotal, int.MaxValue), (int)Math.Min(diamondTotal, int.MaxValue), history.ToString());
    }

    const string GrantSource = "a box draw";

    /// <summary>
    /// Whether a drawn reward can be granted: a known kind, an item with a master row, a count that is not negative.
    /// Any other is refused with a log line and its count set to 0, so the show leaves it out.
    /// </summary>
    static bool Known(RewardInfo r)
    {
        bool known = r.rewardNumber switch
        {
            0 or 1 => true,
            2 => CharacterRow(r.rewardId) is not null,
            3 => EquipmentRow(r.rewardId) is not null,
            4 => BallRow(r.rewardId) is not null,
            _ => false,
        };
        if (!known)
        {
            BoundedGrant.Refuse("a reward of kind " + InvariantText.Format(r.rewardNumber) + " and id " + InvariantText.Format(r.rewardId) +
                                " that has no master row", GrantSource);
            r.rewardCount = 0;
            return false;
        }
        if (r.rewardCount >= 0)
        {
            // No one draw gives more cards of an item than a player can hold.
            if (r.rewardNumber >= 2) r.rewardCount = Math.Min(r.rewardCount, BoundedGrant.MaxCards);
            return true;
        }
        BoundedGrant.Refuse("a reward of kind " + InvariantText.Format(r.rewardNumber) + " and count " + InvariantText.Format(r.rewardCount), GrantSource);
        r.rewardCount = 0;
        return false;
    }

    /// <summary>The coins paid for <paramref name="cards"/> cards of an item the player cannot take: half its rarity's box price each.</summary>
    static int CardCoins(int cards, int rarity) =>
        (int)Math.Min(int.MaxValue, (long)cards * (MstDatas.BoxShopMst[1][Math.Clamp(rarity, 0, 2)] / 2));

    static string HistoryItem(int itemType, RewardInfo r) =>
        InvariantText.Format(itemType) + "_" + InvariantText.Format(r.rewardId) + "_" + InvariantText.Format(r.rewardCount);

    static CharacterMst? CharacterRow(int id) => id >= 1 && id <= MstDatas.CharacterMsts.Length ? MstDatas.CharacterMsts[id - 1] : null;
    static EquipmentsMst? EquipmentRow(int id) => id >= 1 && id <= MstDatas.EquipmentsMsts.Length ? MstDatas.EquipmentsMsts[id - 1] : null;
    static BallMst? BallRow(int id) => id >= 1 && id <= MstDatas.BallMsts.Length ? MstDatas.BallMsts[id - 1] : null;

    /// <summary>Orders the rewards best first, leaves out empty ones and starts the show.</summary>
    public void ResultEffectSet()
    {
        var shown = rewardInfos.Select(r => r.Copy()).OrderByDescending(r => r.rarity).Where(r => r.rewardCount != 0).ToList();
        boxOpenPerformance?.PeformanceStart(boxMst?.bt ?? 0,
            shown.Select(r => r.rewardNumber).ToList(), shown.Select(r => r.rewardId).ToList(), shown.Select(r => r.rewardCount).ToList(),
            shown.Select(r => r.coinChangeCount).ToList(), shown.Select(r => r.oldExp).ToList(), shown.Select(r => r.nowExp).ToList());
    }

    /// <summary>
    /// The free box: the first box of the highest unlocked lane. The grant's commit holds the restarted wait (the
    /// device's time of the opening), so a game stopped before the server heard of it cannot open the box again;
    /// <paramref name="granted"/> runs after the grant.
    /// </summary>
    public bool FreeBoX(Action? granted = null)
    {
        int lane = Math.Clamp(SaveData.StageMax, 0, MstDatas.StageMsts.Length - 1);
        string first = MstDatas.StageMsts[lane].boxIDs.Split(',')[0];
        int boxId = int.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : 0;
        return OpenBox(boxId, draw =>
        {
            SaveData.FreeBoxOpenTime = BoxDates.Write(DateTime.Now);
            GachaResult(draw, BoxOpenType.TimeRewardBox, 0, 0);
            granted?.Invoke();
        });
    }

    /// <summary>
    /// The pin-bonus box of the highest unlocked lane. The emptied gauge and the restarted wait are committed with
    /// the grant itself; <paramref name="openClearAction"/> runs after the grant.
    /// </summary>
    public bool PinBonusBox(Action? openClearAction)
    {
        var row = MstDatas.boxMstList.FirstOrDefault(b => b.bt == 3 && b.r == SaveData.StageMax);
        if (row is null) return false;
        return OpenBox(row.i, draw =>
        {
            SaveData.BonusPinHitCount = 0;
            SaveData.PinBonusBoxOpenTime = BoxDates.Write(DateTime.Now);
            GachaResult(draw, BoxOpenType.PinBonusBox, 0, 0);
            openClearAction?.Invoke();
        });
    }

    /// <summary>Waits one frame.</summary>
    public IEnumerator ResultEffectAction(int rewardNumber, int rewardCount, int outPutCount)
    {
        yield return null;
    }
}
