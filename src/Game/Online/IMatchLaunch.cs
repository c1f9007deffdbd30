namespace Pinvarra.Game.Online;

/// <summary>
/// What the matchmaker needs of the home screen: its matching panel and its bot-match start. The home controller
/// puts itself in <see cref="MatchLaunch.Home"/> while its scene runs.
/// </summary>
public interface IMatchLaunch
{
    /// <summary>Shows or hides the matching panel (showing starts the matching music).</summary>
    void SetNetworkLoadingDialog(bool active);

    /// <summary>Starts a match against the computer opponent: the bot flag on, the stake set, the fade to the Game scene.</summary>
    void BotGameButton();
}
