namespace QM.Ad;

/// <summary>The whole ad list, as the ad server sends it.</summary>
public class AdInformation
{
    public AdParameter[]? adList;

    public AdInformation() { }

    public AdInformation(AdParameter[]? adList) => this.adList = adList;
}
