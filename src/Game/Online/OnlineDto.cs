/*
 * Carries one player's name, rating and match counters: UserInit copies them from the save data,
 * OnlineWire.ReadOpeningData overwrites rating and counters from the opponent's text, and
 * OnlineRules.ApplyResultCounters updates the opponent's counters after a match.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Online;

/// <summary>A player's public summary shown in online and bot matches. <see cref="generate_id"/> holds the public id.</summary>
public class OnlineDto
{
    public int id;
    public string generate_id = "";
    public string name = "";
    public string language = "";
    public string app_ver = "";
    public int rate;
    public int count_all;
    public int count_win;
    /// <summary>
    /// In the opponent's record, a local loss (result 1) adds one, so 2 becomes 3; a local win or a
    /// draw sets it to 0.
    /// </summary>
    public int win_consective;

    public OnlineDto() { }

    public OnlineDto(int id, string generate_id, string name, string language, string app_ver, int rank, int rate, int count_all, int count_win, int win_consective)
    {
        this.id = id;
        this.generate_id = generate_id;
        this.name = name;
        this.language = language;
        this.app_ver = app_ver;
        this.rate = rate;
        this.count_all = count_all;
        this.count_win = count_win;
        this.win_consective = win_consective;
    }

    /// <summary>Fills the record with the local player.</summary>
    public void UserInit()
    {
        // These are copies, so later SaveData changes do not show here until the next call; id and
        // generate_id keep their earlier values.
        name = SaveData.UserName;
        rate = SaveData.AllRate;
        count_all = SaveData.OnlineCountAll;
        count_win = SaveData.OnlineCountWin;
        win_consective = SaveData.OnlineWinConsective;
        language = Application.systemLanguage.ToString();
        app_ver = Application.version;
    }
}
