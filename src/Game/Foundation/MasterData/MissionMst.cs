namespace Pinvarra.Game.Foundation;

/// <summary>
/// One mission. Kinds counted: 0 strikes, 1 spares, 2 matches played, 3 matches won, 4 boxes opened,
/// 5 items received. Cleared when the kind's counter reaches <see cref="clearCount"/>.
/// </summary>
public class MissionMst
{
    public int id;
    public int missionType;
    public int clearCount;
    /// <summary>Diamonds paid when the cleared mission is claimed.</summary>
    public int get_diamond;
    public string missionText_jp;
    public string missionText_en;

    public MissionMst(int id, int missionType, int clearCount, int get_diamond, string missionText_jp, string missionText_en)
    {
        this.id = id;
        this.missionType = missionType;
        this.clearCount = clearCount;
        this.get_diamond = get_diamond;
        this.missionText_jp = missionText_jp;
        this.missionText_en = missionText_en;
    }
}
