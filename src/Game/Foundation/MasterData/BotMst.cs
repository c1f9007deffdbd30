namespace Pinvarra.Game.Foundation;

/// <summary>
/// One computer opponent: handles in both languages, throw stats, the sub-ids of its look and equipment, its
/// ball id, a 1-based hair colour, and the ranges that make its throws imprecise.
/// </summary>
public class BotMst
{
    public int id;
    /// <summary>-1 for the beginner bots, else the lane id 1 to 4.</summary>
    public int stage;
    public string userName;
    public string userNameEN;
    public float power;
    public float curve;
    public float control;
    public float imagination;
    public int hairID;
    public int faceID;
    public int clothingID;
    public int gloveID;
    public int accessoryID;
    public int shoesID;
    public int ballID;
    /// <summary>1-based; the character dressing takes hairColorID - 1.</summary>
    public int hairColorID;
    /// <summary>Range of the per-throw miss of the gauge's sweet spot (larger is sloppier).</summary>
    public float gap_min;
    public float gap_max;
    /// <summary>Range of the pull-back, in percent.</summary>
    public float stretch_min;
    public float stretch_max;

    public BotMst(int id, int stage, string userName, string userNameEN, float power, float curve, float control, float imagination,
        int hairID, int faceID, int clothingID, int gloveID, int accessoryID, int shoesID, int ballID, int hairColorID,
        float gap_min, float gap_max, float stretch_min, float stretch_max)
    {
        this.id = id;
        this.stage = stage;
        this.userName = userName;
        this.userNameEN = userNameEN;
        this.power = power;
        this.curve = curve;
        this.control = control;
        this.imagination = imagination;
        this.hairID = hairID;
        this.faceID = faceID;
        this.clothingID = clothingID;
        this.gloveID = gloveID;
        this.accessoryID = accessoryID;
        this.shoesID = shoesID;
        this.ballID = ballID;
        this.hairColorID = hairColorID;
        this.gap_min = gap_min;
        this.gap_max = gap_max;
        this.stretch_min = stretch_min;
        this.stretch_max = stretch_max;
    }

    /// <summary>The handle in the language in force: English unless the language is Japanese.</summary>
    public string GetUserName => Language.NowLanguage != Language.LANGUAGE.Japanese ? userNameEN : userName;
}
