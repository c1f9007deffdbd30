namespace QM;

/// <summary>One row of the server's box master list; the row of box id n is list entry n - 1.</summary>
public class BoxMstDto
{
    /// <summary>Box id, 1-based.</summary>
    public int i;
    /// <summary>Rank: the lane (0-based) the box belongs to.</summary>
    public int r;
    /// <summary>Box type: picture, model and opening effect; -1 the tutorial box, 3 the pin-bonus box.</summary>
    public int bt;
    /// <summary>Unlock time in seconds.</summary>
    public int ot;
    public int cmin;
    public int cmax;
    public int dmin;
    public int dmax;
    /// <summary>Number of item cards.</summary>
    public int card;
    /// <summary>Guaranteed cards of rarity 1 (0 = none).</summary>
    public int rare1;
    /// <summary>Guaranteed cards of rarity 2 (0 = none).</summary>
    public int rare2;
    public int rare0w;
    public int rare1w;
    public int rare2w;
    /// <summary>Box name, Japanese.</summary>
    public string nj = "";
    /// <summary>Box name, English.</summary>
    public string ne = "";
}
