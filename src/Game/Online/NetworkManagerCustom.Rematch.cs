using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;

namespace Pinvarra.Game.Online;

/// <summary>The rematch: the same two players in the same room, one more match.</summary>
public partial class NetworkManagerCustom
{
    /// <summary>
    /// Both players asked for a rematch. They keep their room and their player objects; what the last match published
    /// is cleared first, so the other device reads the next opening afresh, the summaries are made anew, a disconnect
    /// may end the next match again, and the Game scene loads once more.
    /// </summary>
    public void StartRematch()
    {
        result = false;
        OnlineUserData = new OnlineDto();
        OnlineUserData.UserInit();
        OnlineEnemyData = new OnlineDto();
        NetworkPlayer.ClearMatchData();
        GameController.OnlineMode = true;
        SceneChange.FadeInOut(SceneName.Game);
    }
}
