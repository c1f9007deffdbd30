using Pinvarra.Engine.UI.Sprites;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Home;

/// <summary>
/// The lane list: opens the next lane once the player's trophies reach it (one lane a visit) and fills every
/// lane's card. The second lane's opening also opens the daily shop.
/// </summary>
public sealed class StageManager : Behaviour
{
    public int maxStage;
    public StageSelectNode[] stageSelectNodes = [];
    public Sprite?[] stageSprite = [];

    /// <summary>Once a visit: opens the next lane when earned, then fills every card.</summary>
    public void Initialize()
    {
        maxStage = SaveData.StageMax;
        int last = MstDatas.StageMsts.Length - 1;
        if (maxStage < last && SaveData.AllRate >= MstDatas.StageMsts[maxStage + 1].openRate)
        {
            maxStage++;
            SaveData.StageMax = maxStage;
            if (maxStage == 1 && SaveData.DailySaleOpenCheck == 0) SaveData.DailySaleOpenCheck = 1;
        }
        NodesWrite();
    }

    /// <summary>Fills every lane's card from the lanes open now (again after a language change; opens nothing).</summary>
    public void NodesWrite()
    {
        for (int i = 0; i < stageSelectNodes.Length && i < MstDatas.StageMsts.Length; i++)
        {
            var lane = MstDatas.StageMsts[i];
            var node = stageSelectNodes[i];
            node.StageLock(i > maxStage, lane.openRate);
            node.InformationWrite(i < stageSprite.Length ? stageSprite[i] : null, SaveData.StageGetRateLoad(lane.id), lane.getRateMax,
                InvariantText.Format(2 * lane.betCoin), InvariantText.Format(lane.getRate), "-" + InvariantText.Format(lane.loseRate),
                InvariantText.Format(lane.betCoin));
        }
    }

    /// <summary>Steps the saved lane by one, wrapping past either end.</summary>
    public void StageSelectChenge(bool stageNumberUp)
    {
        int last = MstDatas.StageMsts.Length - 1;
        int next = SaveData.StageSelect + (stageNumberUp ? 1 : -1);
        if (next < 0) next = last;
        if (next > last) next = 0;
        SaveData.StageSelect = next;
    }

    /// <summary>The lane at index <paramref name="index"/> is open (a locked lane cannot be launched).</summary>
    public bool IsOpen(int index) => index >= 0 && index <= maxStage;
}
