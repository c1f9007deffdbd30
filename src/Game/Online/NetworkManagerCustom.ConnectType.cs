namespace Pinvarra.Game.Online;

public partial class NetworkManagerCustom
{
    /// <summary>Where matching stands: idle, the matchmaker started for this run, or the match made.</summary>
    public enum ConnectType
    {
        None = 0,
        WaitMatching = 1,
        Matching = 2,
    }
}
