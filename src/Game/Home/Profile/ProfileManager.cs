using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Match.Character;

namespace Pinvarra.Game.Home;

/// <summary>The profile panel: name, trophies, open lanes, online record and scores, and the player's bowler held still.</summary>
public sealed partial class ProfileManager : Behaviour
{
    public Text? playerNameText;
    public Text? trophyNumText;
    public Text? laneNumText;
    public Text? totalGamesText;
    public Text? winText;
    public Text? winRateText;
    public Text? perfectText;
    public Text? bestScoreText;
    public Text? averageText;
    public CharacterModelController? headerCharacterModelController1;

    /// <summary>Fills the panel; runs each time it is shown and after a name is confirmed.</summary>
    public void Initialize()
    {
        Set(playerNameText, DisplayName(SaveData.UserName));
        Set(trophyNumText, InvariantText.Format(SaveData.AllRate));
        Set(laneNumText, InvariantText.Format(SaveData.StageMax + 1));
        Set(totalGamesText, InvariantText.Format(SaveData.OnlineCountAll));
        Set(winText, InvariantText.Format(SaveData.OnlineCountWin));
        Set(winRateText, WinRateText(SaveData.OnlineCountWin, SaveData.OnlineCountAll));
        Set(perfectText, InvariantText.Format(SaveData.PerfectGameCount));
        Set(bestScoreText, InvariantText.Format(SaveData.HighScore));
        Set(averageText, AverageText(SaveData.ScoreAverageGet));
        if (headerCharacterModelController1 != null)
        {
            headerCharacterModelController1.StencilModelShaderSet(PlayerParameter.MyCharacterID, PlayerParameter.MyHearColor, true);
            if (headerCharacterModelController1.NowAnimator != null) headerCharacterModelController1.NowAnimator.speed = 0;
        }
    }

    /// <summary>The name as shown: "-" for an empty (or blank) name.</summary>
    public static string DisplayName(string? name) => string.IsNullOrWhiteSpace(name) ? "-" : name;

    /// <summary>Wins over games as a whole percentage; "0%" without wins or without games.</summary>
    public static string WinRateText(int wins, int games)
    {
        int rate = wins <= 0 || games <= 0 ? 0 : (int)((float)wins / games * 100f);
        return InvariantText.Format(rate) + "%";
    }

    /// <summary>The average score with one decimal, written the way the player's own culture writes numbers.</summary>
    public static string AverageText(float average) => average.ToString("0.0", System.Globalization.CultureInfo.CurrentCulture);

    static void Set(Text? t, string s)
    {
        if (t != null) t.text = s;
    }
}
