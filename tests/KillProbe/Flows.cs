using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;

namespace Pinvarra.KillProbe;

/// <summary>The flows that move currency, boxes or items, each started the way its button starts it, and the state the test reads.</summary>
public static class Flows
{
    public static readonly string[] Names =
        ["free", "pinbonus", "slot", "diamond", "boxshop", "missionbonus", "win", "draw", "lose", "stake", "present", "daily", "coinpack", "levelup",
            "mission", "video"];

    /// <summary>Starts a flow; what it returns (when anything) runs each frame after, as the player's next steps, until it says it is done.</summary>
    public static Func<bool>? Start(string flow, HomeManager home)
    {
        switch (flow)
        {
            case "free": home.boxManager!.FreeBox(); break;
            case "pinbonus": home.boxManager!.PinBonusBox(); break;
            case "slot": home.BoxOpen(0); break;
            case "diamond": home.UseDiaUnLock(0); break;
            case "boxshop":
                home.boxShop!.shopBoxNodes[0].BoxSelectButton();
                home.boxShop.BoxPurchase();
                break;
            case "win": Reward().GetWinBattleReward(out _); break;
            case "draw": Reward().DrawBattleReward(); break;
            case "lose": Reward().LoseBattleReward(); break;
            case "stake": BattleReward.BattleBet(); break;
            case "present": home.giftWinodw!.indexList.First(r => r.getButton != null && r.getButton.activeSelf).OnClick(); break;
            case "daily":
            {
                var shop = home.shopManager!;
                var node = shop.itemNodeList[0];
                shop.BuySelect(node.partsCheck, node.itemId, node.price, node.buyCount, 0, 0, null, null, node.chargeItem);
                break;
            }
            case "coinpack":
            {
                var coins = home.shopManager!.coinShopManager!;
                coins.Buy(CoinShopManager.CoinProductId.coin_1);
                coins.ConfirmButton();
                break;
            }
            case "levelup": home.equipmentManager!.ItemLevelUp(2, SaveData.BallID); break;
            case "mission":
            {
                var m = home.missionManager!;
                int position = Enumerable.Range(0, m.missionMstNumberList.Count).First(m.Claimable);
                m.GetDiamond(position);
                break;
            }
            case "missionbonus": home.missionManager!.AllMissionClearBonus(); break;
            case "video":
                home.VideoCoinGet();
                // The video plays to its end, pays and is closed.
                return () =>
                {
                    if (((ScriptedAds)AdsPlatform.Current).Showing is not { } video) return false;
                    video.Reward();
                    video.Close();
                    return true;
                };
            default: throw new ArgumentException("no flow " + flow);
        }
        return null;
    }

    static BattleReward Reward() => new GameObject("Battle Reward").AddComponent<BattleReward>();

    /// <summary>The state just before the flow starts, with the diamonds a paid opening costs.</summary>
    public static Dictionary<string, object?> Armed(string flow, HomeManager home)
    {
        var state = State(home);
        state["price"] = flow switch
        {
            "diamond" => home.boxManager!.UseDiamondCheck(0),
            "boxshop" => home.boxShop!.shopBoxNodes[0].useDiamond,
            _ => 0,
        };
        return state;
    }

    /// <summary>What the test checks: every stored value, and what the home screen shows of the boxes and the shop.</summary>
    public static Dictionary<string, object?> State(HomeManager home) => new()
    {
        ["prefs"] = PlayerPrefs.Snapshot(),
        ["freeWaiting"] = FreeBoxParent.CountDown,
        ["pinWaiting"] = PinBonusBoxParent.CountDown,
        ["slots"] = BoxManager.BoxIDs,
        ["bonusReady"] = home.missionManager?.BonusReady ?? false,
        ["soldOut"] = home.shopManager?.soldOuts.ToArray(),
    };
}
