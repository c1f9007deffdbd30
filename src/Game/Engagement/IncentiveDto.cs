using Pinvarra.Engine;

namespace QM;

/// <summary>One promotion of the server's list: where and to whom it shows, how often, its texts, link and gift.</summary>
public class IncentiveDto
{
    public int id;
    public int spot;
    public bool active;
    public string language = "";
    public int firstView;
    public bool last;
    public int interval;
    public int incentiveType;
    public int incentiveVolume;
    public string title = "";
    public string message = "";
    public string textOk = "";
    public string textNg = "";
    public string imageName = "";
    public string appVer = "";
    public string url = "";
    public string? start;
    public string? end;

    /// <summary>
    /// Whether the promotion is for the device's language: an empty list is for everyone; the first part naming the
    /// language decides ("!" in front excludes it); when none names it, a list of only "!" parts lets it through.
    /// </summary>
    public bool JudgeLanguage()
    {
        if (string.IsNullOrEmpty(language)) return true;
        string device = Squeeze(Application.systemLanguage.ToString());
        int positives = 0;
        bool? decided = null;
        foreach (string raw in Squeeze(language).Split(','))
        {
            if (raw.Length == 0) continue;
            bool negative = raw[0] == '!';
            if (!negative) positives++;
            if (decided == null && raw.Contains(device, StringComparison.Ordinal)) decided = !negative;
        }
        return decided ?? positives == 0;
    }

    static string Squeeze(string text) => text.ToLowerInvariant().Replace(" ", "", StringComparison.Ordinal).Replace("　", "", StringComparison.Ordinal);
}
