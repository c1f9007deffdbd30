namespace Pinvarra.Game.Foundation;

/// <summary>
/// One lane: trophies needed to open it, coin stake, trophies won and lost, trophy cap, the boxes a win can drop
/// with their weights, its names and its oil grid (32 rows of 16 values; row 0 the far end of the oiled stretch,
/// row 31 at the foul line; 0 dry to 9 heaviest).
/// </summary>
public class StageMst
{
    public int id;
    /// <summary>Total trophies at which the lane opens.</summary>
    public int openRate;
    /// <summary>Coin stake of a match on the lane.</summary>
    public int betCoin;
    /// <summary>Trophies won by a win.</summary>
    public int getRate;
    /// <summary>Trophies lost by a defeat.</summary>
    public int loseRate;
    /// <summary>Cap of the lane's own trophy count.</summary>
    public int getRateMax;
    /// <summary>Three box master ids, separated by ",".</summary>
    public string boxIDs;
    /// <summary>Draw weights of <see cref="boxIDs"/>, percent, separated by ",".</summary>
    public string boxPercents;
    public string nameJpn;
    public string nameEng;
    public string resourceName;
    public float[][] oilArea;

    public StageMst(int id, int openRate, int betCoin, int getRate, int loseRate, int getRateMax, string boxIDs, string boxPercents,
        string nameJpn, string nameEng, string resourceName, float[][] oilArea)
    {
        this.id = id;
        this.openRate = openRate;
        this.betCoin = betCoin;
        this.getRate = getRate;
        this.loseRate = loseRate;
        this.getRateMax = getRateMax;
        this.boxIDs = boxIDs;
        this.boxPercents = boxPercents;
        this.nameJpn = nameJpn;
        this.nameEng = nameEng;
        this.resourceName = resourceName;
        this.oilArea = oilArea;
    }
}
