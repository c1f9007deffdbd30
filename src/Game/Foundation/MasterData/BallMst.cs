namespace Pinvarra.Game.Foundation;

/// <summary>One ball. Stat and cost lists have the same format as those of <see cref="EquipmentsMst"/>.</summary>
public class BallMst
{
    /// <summary>Ball id, 1 to 15; also its sub-id.</summary>
    public int id;
    /// <summary>Weight in pounds, 12 to 16; the physical mass is pond x 0.453592.</summary>
    public int pond;
    /// <summary>Uniform scale of the ball model.</summary>
    public float size;
    public string power;
    public string curve;
    public string control;
    public string imagination;
    public string nextLevelCard;
    public string nextLevelCoin;
    public int rarity;
    public int rank;
    public string nameJpn;
    public string nameEng;
    public string resourceName;

    public BallMst(int id, int pond, float size, string power, string curve, string control, string imagination,
        string nextLevelCard, string nextLevelCoin, int rarity, int rank, string nameJpn, string nameEng, string resourceName)
    {
        this.id = id;
        this.pond = pond;
        this.size = size;
        this.power = power;
        this.curve = curve;
        this.control = control;
        this.imagination = imagination;
        this.nextLevelCard = nextLevelCard;
        this.nextLevelCoin = nextLevelCoin;
        this.rarity = rarity;
        this.rank = rank;
        this.nameJpn = nameJpn;
        this.nameEng = nameEng;
        this.resourceName = resourceName;
    }
}
