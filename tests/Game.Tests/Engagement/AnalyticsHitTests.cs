/*
 * Tests GoogleAnalytics by reading back the requests it makes. The constructor puts the transport,
 * the server address and the app version in place, which must happen before the first hit. SentUrl
 * steps the host until a request appears and Query takes its URL apart for comparison. The
 * remaining tests cover the stored client id, the error line of a failed hit and the text helper
 * Joint.
 */
using System.Net;
using Pinvarra.Engine;
using Pinvarra.Game.Testing;
using QM;

namespace Pinvarra.Game.Tests.Engagement;

/// <summary>The hits' URLs: parameter order, escaping and the transaction's product fields, caught on a scripted transport.</summary>
public sealed class AnalyticsHitTests : IDisposable
{
    readonly GameTestHost host = new();
    readonly ScriptedTransport transport = new();

    public AnalyticsHitTests()
    {
        Http.Transport = transport;
        Pinvarra.Engine.Assets.Register(QM.Url.AssetName, QM.Url.Local(QM.Url.DefaultLocalPort));
        Application.version = "1.2.3";
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Works for the first hit of a test only, since it insists on exactly one request; later hits
    /// are read from the end of the transport's list.
    /// </summary>
    string SentUrl()
    {
        Assert.True(host.StepUntil(() => transport.Requests.Count > 0, 60), "the hit was sent");
        return Assert.Single(transport.Requests).Url;
    }

    /// <summary>
    /// Returns a list, not a dictionary, so that order can be checked. Splitting at the first
    /// equals sign keeps later ones in the value; a pair without one would throw.
    /// </summary>
    static List<(string name, string value)> Query(string url) =>
        url[(url.IndexOf('?') + 1)..].Split('&').Select(p => p.Split('=', 2)).Select(kv => (kv[0], WebUtility.UrlDecode(kv[1]))).ToList();

    /// <summary>
    /// The fixed positions used below, such as q[8] for cid, count into this order, so a field
    /// added here moves them.
    /// </summary>
    static readonly string[] Shared = ["v", "ul", "t", "sr", "an", "a", "tid", "aid", "cid", "_u", "av", "_v"];

    [Fact]
    public void A_screen_view_and_an_event_carry_the_shared_fields_in_order_and_decode_back_exactly()
    {
        GoogleAnalytics.LogScreen("Home");
        string screen = SentUrl();
        Assert.StartsWith("http://127.0.0.1:", screen);
        Assert.Contains("/collect?v=1&", screen);
        var q = Query(screen);
        Assert.Equal([.. Shared, "qt", "z", "cd"], q.Select(p => p.name));
        Assert.Equal(("t", "appview"), q[2]);
        Assert.Equal(("sr", "720x1280"), q[3]);
        Assert.Equal(("a", "448166238"), q[5]);
        Assert.Equal(("cid", GoogleAnalytics.DeviceUniqueIdentifier), q[8]);
        Assert.Equal(("av", "1.2.3"), q[10]);
        Assert.Equal(("cd", "Home"), q[^1]);

        // The space, ampersand, equals sign and Japanese text would each damage an unescaped
        // query, so getting the same string back proves the escaping.
        const string description = "a b&c=d ボウリング";
        GoogleAnalytics.LogEvent("Click", description);
        Assert.True(host.StepUntil(() => transport.Requests.Count > 1, 60), "the event was sent");
        var ev = Query(transport.Requests[^1].Url);
        Assert.Equal([.. Shared, "qt", "z", "ec", "ea"], ev.Select(p => p.name));
        Assert.Equal(("ea", description), ev[^1]);
        Assert.DoesNotContain(" ", transport.Requests[^1].Url);
    }

    /// <summary>
    /// The index becomes part of the field names: 3 gives pr3id, pr3nm, pr3pr and pr3qt. With an
    /// empty currency the cu field is missing altogether, not sent empty.
    /// </summary>
    [Theory]
    [InlineData("JPY", 1)]
    [InlineData("", 3)]
    public void A_transaction_names_its_product_fields_by_index_and_leaves_out_an_empty_currency(string currency, int index)
    {
        GoogleAnalytics.LogPurchase(index, "coin_pack", "Coin pack", "sku 1", "120", "2", "tx-9", currency);
        var q = Query(SentUrl());
        string i = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var expected = Shared.Concat(["pa"]).Concat(currency.Length > 0 ? ["cu"] : Array.Empty<string>())
            .Concat(["pr" + i + "id", "pr" + i + "nm", "pr" + i + "pr", "pr" + i + "qt", "ta", "ti", "tr", "qt", "z"]);
        Assert.Equal(expected, q.Select(p => p.name));
        Assert.Contains(("pr" + i + "id", "sku 1"), q);
        Assert.Contains(("ta", "Google Store"), q);
        Assert.Contains(("tr", "120"), q);
    }

    [Fact]
    public void The_client_id_is_made_once_kept_across_runs_and_made_anew_after_the_store_is_cleared()
    {
        string first = GoogleAnalytics.DeviceUniqueIdentifier;
        Assert.Equal(first, PlayerPrefs.GetString(GoogleAnalytics.DeviceUniqueIdentifierKey, ""));
        // Reloading the preferences from the same folder stands for a new run, so the id must come
        // from what was saved.
        PlayerPrefs.ResetForTests(host.DataFolder);
        Assert.Equal(first, GoogleAnalytics.DeviceUniqueIdentifier);

        // The preferences, the device id file and SystemInfo's state are all cleared before asking
        // again, so the old id cannot come back from any of them.
        PlayerPrefs.DeleteAll();
        File.Delete(Path.Combine(host.DataFolder, SystemInfo.DeviceIdFileName));
        SystemInfo.ResetForTests();
        Assert.NotEqual(first, GoogleAnalytics.DeviceUniqueIdentifier);
    }

    [Fact]
    public void A_failed_hit_is_one_error_line_with_its_pairs_and_nothing_else_happens()
    {
        var errors = new List<string>();
        void OnLine(string text, bool error) { if (error) errors.Add(text); }
        // LineLogged is static, so the handler is removed in the finally block; otherwise it would
        // go on collecting lines from later tests.
        Debug.LineLogged += OnLine;
        try
        {
            GoogleAnalytics.LogScreen("Game");
            // Nothing is scripted, so the request fails by itself. The result of the wait is
            // ignored because Assert.Single below fails if no error came.
            host.StepUntil(() => errors.Count > 0, 60);
        }
        finally { Debug.LineLogged -= OnLine; }
        string line = Assert.Single(errors);
        Assert.Contains("www.error:ScriptedTransport: nothing scripted for GET", line);
        Assert.EndsWith("\ntitle:Game\n", line);
    }

    /// <summary>
    /// The arguments are read in pairs: a null key is written as null, a null value as nothing
    /// after the colon, and the seventh argument has no partner, so it is dropped.
    /// </summary>
    [Fact]
    public void Joint_writes_key_value_lines_and_drops_a_last_key_without_a_value() =>
        Assert.Equal("a:1\nnull:x\nb:\n", GoogleAnalytics.Joint("a", 1, null, "x", "b", null, "dangling"));
}
