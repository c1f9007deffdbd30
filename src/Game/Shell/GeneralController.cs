using System.Collections;
using System.Globalization;
using Pinvarra.Game.Engagement;
using Pinvarra.Game.Foundation;
using QM;

namespace Pinvarra.Game.Shell;

/// <summary>
/// Fetches the server's settings list at the first step of every boot and spreads its rows over the places
/// that read them: the update prompt, the rating prompts and their texts, the exit dialog's link, advert
/// pacing, box and video-coin timers, the online version and the maintenance notice.
/// </summary>
public sealed class GeneralController : Behaviour
{
    public const string FailureLog = "General取得の失敗";

    public MarketInduction? marketInduction;
    bool faildCheck;

    /// <summary>True once the settings list arrived in this scene; false after a failed request.</summary>
    public bool FaildCheck => faildCheck;

    /// <summary>Runs until the settings request finished and no update prompt holds the boot.</summary>
    public IEnumerator GeneralGet(Action? loadStartAction = null)
    {
        bool finished = false;
        MarketInduction.MarketUpdateFlg = true;
        new General().GetGeneralList(reply =>
        {
            finished = true;
            faildCheck = true;
            if (InvariantText.TryParseDateTime(reply.serverDateTime, out DateTime time) && time != default)
                Debug.Log("ログイン: " + time.ToString("yyyy/MM/dd HH:mm:ss", CultureInfo.InvariantCulture));
            Apply(reply.generalList);
        }, () =>
        {
            MarketInduction.MarketUpdateFlg = false;
            finished = true;
            Debug.Log(FailureLog);
            faildCheck = false;
        });
        if (loadStartAction != null)
        {
            yield return null;
            loadStartAction();
        }
        while (!finished) yield return null;
        while (MarketInduction.MarketUpdateFlg) yield return null;
    }

    /// <summary>Applies the rows in list order (a later row of the same kind wins); unknown kinds are skipped.</summary>
    public void Apply(List<GeneralDto>? rows)
    {
        bool sawUpdateRow = false;
        foreach (GeneralDto? row in rows ?? [])
        {
            if (row is null || row.id is < 1 or > 8) continue;
            ServerSave.ApplySettingsRow(row.id, row.int1, row.int2, row.int3, row.int4, row.string1, row.string2, row.string3);
            switch (row.id)
            {
                case 1:
                    sawUpdateRow = true;
                    if (marketInduction != null) marketInduction.DataSet(row.string1, row.string2, row.string3, row.int1, row.int2);
                    else MarketInduction.MarketUpdateFlg = false;
                    break;
                case 2:
                    RateDialog.TitleStringJP = row.string1 ?? "";
                    RateDialog.MessageStringJP = row.string2 ?? "";
                    RateDialog.RateButtonStringJP = row.string3 ?? "";
                    RateDialog.TitleStringUS = row.string4 ?? "";
                    RateDialog.MessageStringUS = row.string5 ?? "";
                    RateDialog.RateButtonStringUS = row.common ?? "";
                    break;
                case 3:
                    SecondRateDialog.secondRateMeesageString = row.string1 ?? "";
                    SecondRateDialog.secondRateButtonYString = row.string2 ?? "";
                    SecondRateDialog.secondRateButtonNoString = row.string3 ?? "";
                    SecondRateDialog.secondRateMeesageStringEN = row.string4 ?? "";
                    SecondRateDialog.secondRateButtonYStringEN = row.string5 ?? "";
                    SecondRateDialog.secondRateButtonNoStringEN = row.common ?? "";
                    break;
                case 4:
                    RateDialog.TitleTitleStringJP = row.string1 ?? "";
                    RateDialog.TitleMessageStringJP = row.string2 ?? "";
                    RateDialog.TitleRateButtonStringJP = row.string3 ?? "";
                    RateDialog.TitleTitleStringUS = row.string4 ?? "";
                    RateDialog.TitleMessageStringUS = row.string5 ?? "";
                    RateDialog.TitleRateButtonStringUS = row.common ?? "";
                    break;
                case 8:
                    MaintenanceManager.MessageString = row.string1;
                    MaintenanceManager.MessageStringEN = row.string2;
                    break;
            }
        }
        // Without the update row nothing would ever decide the update check, and the boot would wait for good.
        if (!sawUpdateRow) MarketInduction.MarketUpdateFlg = false;
    }
}
