using System.Globalization;
using System.Net;
using System.Text;
using Pinvarra.Engine;

namespace QM;

/// <summary>
/// The analytics client: screen views, events and transactions, each one GET of a hit to the collection host
/// with every value in the query string; nothing is queued or retried. Its configuration is the asset
/// "GoogleAnalytics" (tracking ids and the collection host; by default the local game server).
/// </summary>
public class GoogleAnalytics
{
    public const string AssetName = "GoogleAnalytics";
    public const string DeviceUniqueIdentifierKey = "QM.GoogleAnalytics.DeviceUniqueIdentifier";

    /// <summary>The tracking ids per platform; hits use <see cref="Environment.android"/>.</summary>
    public class Environment
    {
        public string editor = "";
        public string android = "";
        public string ios = "";
    }

    public Environment _trackingId = new() { editor = "PV-LOCAL-EDITOR", android = "PV-LOCAL-1", ios = "PV-LOCAL-IOS" };

    /// <summary>Host (and port) of the collection endpoint; empty means the game server's host.</summary>
    public string _collectionHost = "";

    static GoogleAnalytics? _instance;

    static GoogleAnalytics() => StaticReset.Register(() => _instance = null);

    public string Id => _trackingId.android;

    public static GoogleAnalytics Instance
    {
        get
        {
            if (_instance == null)
            {
                if (!Assets.Contains(AssetName)) Assets.Register(AssetName, () => new GoogleAnalytics());
                _instance = Assets.Load<GoogleAnalytics>(AssetName) ?? new GoogleAnalytics();
            }
            return _instance;
        }
    }

    /// <summary>The client id: stored once for the installation, made from the device's own random identifier.</summary>
    public static string DeviceUniqueIdentifier => StoredDeviceId.Get(DeviceUniqueIdentifierKey);

    public static void LogScreen(string screenName)
    {
        Send(() => Begin("appview") + "&qt=2500&z=185&cd=" + Escape(screenName), www => Report(www, "title", screenName));
    }

    public static void LogEvent(string eventName, string description)
    {
        Send(() => Begin("event") + "&qt=2500&z=185&ec=" + Escape(eventName) + "&ea=" + Escape(description),
            www => Report(www, "eventName", eventName, "description", description));
    }

    public static void LogPurchase(int productIndex, string productId, string itemName, string sku, string price, string itemNum,
        string transactionId, string cu)
    {
        Send(() => PurchaseHit(productIndex, itemName, sku, price, itemNum, transactionId, cu), www => Report(www,
            "productIndex", productIndex, "productId", productId, "itemName", itemName, "sku", sku, "price", price,
            "itemNum", itemNum, "transactionId", transactionId, "cu", cu));
    }

    static string PurchaseHit(int productIndex, string itemName, string sku, string price, string itemNum, string transactionId, string cu)
    {
        string i = productIndex.ToString(CultureInfo.InvariantCulture);
        var b = new StringBuilder(Begin("transaction")).Append("&pa=purchase");
        if (!string.IsNullOrEmpty(cu)) b.Append("&cu=").Append(cu);
        b.Append("&pr").Append(i).Append("id=").Append(Escape(sku))
            .Append("&pr").Append(i).Append("nm=").Append(Escape(itemName))
            .Append("&pr").Append(i).Append("pr=").Append(Escape(price))
            .Append("&pr").Append(i).Append("qt=").Append(Escape(itemNum))
            .Append("&ta=Google%20Store&ti=").Append(Escape(transactionId))
            .Append("&tr=").Append(Escape(price)).Append("&qt=2500&z=185");
        return b.ToString();
    }

    /// <summary>
    /// Sends a hit to the collector, whose address is the game server's: at once when it is known, else once the
    /// host has chosen the server (the first screen views come while it still starts), without holding the frame.
    /// </summary>
    static void Send(Func<string> url, Action<IHttpRequest> result)
    {
        if (Url.AddressKnown()) GoogleAnalyticsThread.Instance.StartCoroutine(Thread(url(), result));
        else GoogleAnalyticsThread.Instance.StartCoroutine(OnceKnown(url, result));
    }

    static System.Collections.IEnumerator OnceKnown(Func<string> url, Action<IHttpRequest> result)
    {
        yield return Url.WaitForAddress();
        yield return Thread(url(), result);
    }

    /// <summary>Sends one GET and polls it once a frame; <paramref name="result"/> gets the finished transfer.</summary>
    public static System.Collections.IEnumerator Thread(string url, Action<IHttpRequest> result)
    {
        IHttpRequest? www = null;
        try
        {
            www = Http.Transport.Get(url);
        }
        catch (Exception e)
        {
            Debug.LogError("GoogleAnalytics.Thread : " + e.Message);
            yield break;
        }
        using (www)
        {
            while (!www.IsDone) yield return null;
            try { result(www); }
            catch (Exception e) { Debug.LogError("GoogleAnalytics.Thread : " + e.Message); }
        }
    }

    /// <summary>The log text of key/value pairs: "key:value" a line; a last key without a value is left out.</summary>
    public static string Joint(params object?[] keyPair)
    {
        var b = new StringBuilder();
        for (int i = 0; i + 1 < keyPair.Length; i += 2)
            b.Append(keyPair[i]?.ToString() ?? "null").Append(':').Append(Convert.ToString(keyPair[i + 1], CultureInfo.InvariantCulture)).Append('\n');
        return b.ToString();
    }

    /// <summary>The shared part of every hit: scheme, host, "/collect?" and the twelve common parameters.</summary>
    internal static string Begin(string hitType)
    {
        var g = Instance;
        string host = CollectionHost(g);
        string scheme = AndroidApiLevel.IsOlder || IsLoopback(host) ? "http" : "https";
        return scheme + "://" + host + "/collect?v=1&ul=" + Escape(Application.systemLanguage.ToString()) + "&t=" + hitType +
               "&sr=" + Screen.width.ToString(CultureInfo.InvariantCulture) + "x" + Screen.height.ToString(CultureInfo.InvariantCulture) +
               "&an=" + Escape(Application.productName) + "&a=448166238&tid=" + g.Id + "&aid=" + Application.identifier +
               "&cid=" + Escape(DeviceUniqueIdentifier) + "&_u=.sB&av=" + Application.version + "&_v=ma1b3";
    }

    static string CollectionHost(GoogleAnalytics g)
    {
        if (!string.IsNullOrEmpty(g._collectionHost)) return g._collectionHost;
        // The game server's host; when its base is refused, the local server's.
        return Uri.TryCreate(Url.General("x"), UriKind.Absolute, out var game) ? game.Authority
            : "127.0.0.1:" + Url.DefaultLocalPort.ToString(CultureInfo.InvariantCulture);
    }

    // A local collector speaks plain http; https is for a collector elsewhere.
    static bool IsLoopback(string host)
    {
        string name = host.StartsWith('[') ? host[..(host.IndexOf(']') + 1)] : host.Split(':')[0];
        return name is "localhost" or "[::1]" || (IPAddress.TryParse(name, out var ip) && IPAddress.IsLoopback(ip));
    }

    static string Escape(string? text) => WebUtility.UrlEncode(text ?? "");

    static void Report(IHttpRequest www, params object?[] tail)
    {
        bool failed = www.Error != null || www.StatusCode is < 200 or >= 300;
        var pairs = new List<object?> { "url", www.Url, "www.text", QM.Json.JsonController<QM.Json.JsonBase>.Loggable(www.Text) };
        if (failed) pairs.AddRange(["www.error", www.Error ?? "HTTP " + www.StatusCode.ToString(CultureInfo.InvariantCulture)]);
        pairs.AddRange(tail);
        string line = Joint(pairs.ToArray());
        if (failed) Debug.LogError(line);
        else Debug.Log(line);
    }
}
