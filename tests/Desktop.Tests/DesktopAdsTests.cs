using Pinvarra.Desktop.Ads;
using Pinvarra.Engine;
using Pinvarra.Game.Testing;

namespace Pinvarra.Desktop.Tests;

public sealed class DesktopAdsTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test, so each gets its own host.
    /// </summary>
    readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_advertising_id_is_made_once_and_kept_in_the_data_folder()
    {
        string id = new DesktopAds().AdvertisingId;
        Assert.True(Guid.TryParse(id, out _), id);
        Assert.Equal(id, new DesktopAds().AdvertisingId);
        // Text that does not parse as an id is replaced by a new one, not returned.
        File.WriteAllText(Path.Combine(host.DataFolder, DesktopAds.AdvertisingIdFileName), "not an id");
        Assert.NotEqual(id, new DesktopAds().AdvertisingId);
    }

    [Fact]
    public void The_outcome_setting_names_how_each_unit_answers_and_a_bad_entry_is_skipped()
    {
        Debug.EchoToConsole = false;
        var errors = new List<string>();
        void OnLine(string text, bool error) { if (error) errors.Add(text); }
        Debug.LineLogged += OnLine;
        try
        {
            var ads = new DesktopAds();
            // Unit a fails and b stays silent, spaces and all. The unknown word for c is reported
            // and leaves c filling as usual, and the entry without a unit is reported too, which
            // makes two errors.
            ads.ApplyOutcomes("a=nofill, b = NoAnswer,c=maybe,=fill");
            var answered = new List<string>();
            foreach (string unit in new[] { "a", "b", "c" })
            {
                var ad = ads.CreateInterstitial(unit);
                ad.Loaded += (_, _) => answered.Add(unit + " fill");
                ad.FailedToLoad += (_, _) => answered.Add(unit + " nofill");
                ad.Load(new AdRequest.Builder().Build());
            }
            host.RunFor(DesktopAds.LoadSeconds + 0.1f);
            Assert.Equal(["a nofill", "c fill"], answered);
            Assert.Equal(2, errors.Count(e => e.Contains(DesktopAds.OutcomesVariable)));
        }
        finally
        {
            // The log event and the echo switch are static, so they are put back even when an
            // assertion fails.
            Debug.LineLogged -= OnLine;
            Debug.EchoToConsole = true;
        }
    }
}
