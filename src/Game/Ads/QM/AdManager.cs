using System.Collections;
using System.Globalization;
using Pinvarra.Engine;
using QM.Json;

namespace QM.Ad;

/// <summary>
/// The ad framework's configuration asset and its process-wide state: the ad list in force, fetched once per run
/// from the ad server (falling back to the last list stored on the device, then to the asset's default list), the
/// one-time report of the device's advertising id, and the weighted draw of the entry a screen spot shows now.
/// </summary>
public class AdManager
{
    public const string AssetName = "Ad/AdManager";
    public const string LastDataKey = "AdManager.LastData";
    public const string InsertAdvertisingIdKey = "QM.User.InsertAdvertisingId";
    public const string GetAdListPath = "/Ad/" + "GetAdList";
    public const string InsertAdvertisingIdPath = "/Ad/InsertAdvertisingId";

    /// <summary>The ad list request gives up after the same limit as every game-server request.</summary>
    public const float ListTimeLimit = JsonController<JsonBase>.DefaultTimeLimit;

    static AdManager? _instance;
    static AdThread? _thread;

    static AdManager() => StaticReset.Register(static () =>
    {
        _instance = null;
        _thread = null;
        AdView = null;
        AdStatus = AdStatus.Loading;
        OnLoaded = null;
        RandomRange = DefaultRandomRange;
    });

    /// <summary>The ad server's base URLs.</summary>
    public Environment _url = new();

    /// <summary>Allow the fall-back to the list stored by the last run.</summary>
    public bool _useLastData = true;

    /// <summary>The list used when neither the server nor the device has one.</summary>
    public AdParameter[] _useDefaultData = [];

    /// <summary>The ad server's base for this device.</summary>
    public string Url => _url.Url;

    /// <summary>The asset, loaded by name on first use.</summary>
    public static AdManager Instance => _instance ??= Assets.Load<AdManager>(AssetName) ?? new AdManager();

    /// <summary>The ad list in force; null until the fetch has ended (and after it when no list came from anywhere).</summary>
    public static AdInformation? AdView { get; set; }

    /// <summary>Loading until the fetch ends, then Loaded or FailedToLoad for the rest of the run.</summary>
    public static AdStatus AdStatus { get; set; } = AdStatus.Loading;

    /// <summary>Raised once, when the fetch ends with a list.</summary>
    public static Action<AdInformation>? OnLoaded { get; set; }

    /// <summary>A uniform draw between two bounds, both included; tests script it.</summary>
    internal static Func<float, float, float> RandomRange { get; set; } = DefaultRandomRange;

    static float DefaultRandomRange(float min, float max) =>
        min > max ? DefaultRandomRange(max, min) : min + (float)Random.Shared.NextDouble() * (max - min);

    /// <summary>The entries of the list in force, or null when there is none or it is empty.</summary>
    public static AdParameter[]? AdParameter => AdView?.adList is { Length: > 0 } list ? list : null;

    /// <summary>The ad list stored by the last fetch (empty when none); writing it commits the store at once.</summary>
    public static string LastData
    {
        get => PlayerPrefs.GetString(LastDataKey, "");
        set
        {
            PlayerPrefs.SetString(LastDataKey, value);
            PlayerPrefs.Save();
        }
    }

    /// <summary>The device's advertising id from the ads service; empty when it cannot be had.</summary>
    public static string AdvertisingId
    {
        get
        {
            try { return AdsPlatform.Current.AdvertisingId ?? ""; }
            catch (Exception e)
            {
                Debug.LogError("AdManager : no advertising id: " + e.Message);
                return "";
            }
        }
    }

    /// <summary>Starts the list fetch and the advertising-id report, once per run.</summary>
    public static void Initialize()
    {
        if (EngineObject.IsAlive(_thread)) return;
        var go = new GameObject(AdThread.ObjectName);
        EngineObject.DontDestroyOnLoad(go);
        _thread = go.AddComponent<AdThread>();
        // The list's address is the game server's: while the host is still choosing it, the first frames go on.
        if (QM.Url.AddressKnown()) StartFetches(_thread);
        else _thread.StartCoroutine(StartFetchesOnceKnown(_thread));
    }

    static IEnumerator StartFetchesOnceKnown(AdThread thread)
    {
        yield return QM.Url.WaitForAddress();
        StartFetches(thread);
    }

    static void StartFetches(AdThread thread)
    {
        string b = Instance.Url;
        thread.StartCoroutine(GetAdListThread(b + GetAdListPath));
        string id = AdvertisingId;
        thread.StartCoroutine(InsertAdvertisingIdThread(b + InsertAdvertisingIdPath, id));
    }

    /// <summary>The draw for <paramref name="spot"/> over the list in force.</summary>
    public static AdParameter? Judge(int spot) => Judge(spot, AdView);

    /// <summary>
    /// Walks the list in order; each active entry of the spot that applies to the device's language is chosen when a
    /// draw from 0 to the range left is at most its percent, else its percent leaves the range. So percents adding
    /// up to 100 or less give each its share, and an entry reached once 100 is used up is always chosen.
    /// </summary>
    public static AdParameter? Judge(int spot, AdInformation? adInfomation)
    {
        if (adInfomation?.adList is not { Length: > 0 } list) return null;
        float a = 100f;
        foreach (AdParameter? entry in list)
        {
            if (entry is null || !entry.active || entry.spot != spot || !entry.JudgeLanguage()) continue;
            float r = RandomRange(Math.Min(0f, a), Math.Max(0f, a));
            if (r <= entry.percent) return entry;
            a -= entry.percent;
        }
        return null;
    }

    static IEnumerator GetAdListThread(string url)
    {
        IHttpRequest request = Http.Transport.Get(url);
        bool timedOut = false;
        double start = Time.realtimeSinceStartupAsDouble;
        while (!request.IsDone)
        {
            if (Time.realtimeSinceStartupAsDouble - start >= ListTimeLimit)
            {
                timedOut = true;
                request.Cancel();
                break;
            }
            yield return null;
        }
        string log = "AdManager Url : " + url;
        string? error = TransferError(request, timedOut);
        if (error is null)
        {
            string body = request.Text ?? "";
            log += "\n" + body;
            AdInformation? reply = body.Length == 0 ? null : JsonMapper.FromJson<AdInformation>(body);
            // Only a body that reads as an ad list replaces the stored one: a garbled reply must not cost the good list.
            if (reply is not null) LastData = body;
            else if (body.Length > 0) log += "\nAdManager : the reply is not an ad list; the stored list is kept";
            AdView = reply;
            Debug.Log(log);
        }
        else
        {
            Debug.LogError(log + "\n" + error);
        }

        var manager = Instance;
        if (AdParameter is null && manager._useLastData)
        {
            string last = LastData;
            if (last.Length > 0) AdView = JsonMapper.FromJson<AdInformation>(last);
        }
        if (AdParameter is null && manager._useDefaultData is { Length: > 0 } defaults)
            AdView = new AdInformation(defaults);
        AdStatus = AdView is not null ? AdStatus.Loaded : AdStatus.FailedToLoad;
        if (AdView is not null) OnLoaded?.Invoke(AdView);
    }

    static IEnumerator InsertAdvertisingIdThread(string url, string advertisingId)
    {
        string log = "AdManager Url : " + url + "\nAdManager advertisingId : " + advertisingId;
        int sent = PlayerPrefs.GetInt(InsertAdvertisingIdKey, 0);
        if (string.IsNullOrEmpty(advertisingId) || sent == 1)
        {
            Debug.Log(log + "\n" + InsertAdvertisingIdKey + " : " + sent.ToString(CultureInfo.InvariantCulture));
            yield break;
        }
        IHttpRequest request = Http.Transport.PostForm(url, [new KeyValuePair<string, string>("advertisingId", advertisingId)]);
        while (!request.IsDone) yield return null;
        string? error = TransferError(request, timedOut: false);
        if (error is null)
        {
            PlayerPrefs.SetInt(InsertAdvertisingIdKey, 1);
            PlayerPrefs.Save();
            log += "\nSuccess";
        }
        else
        {
            log += "\nError : " + error;
        }
        Debug.Log(log);
    }

    /// <summary>Why a finished request failed: the transfer's error, a time-out, or an HTTP error status; null when it worked.</summary>
    static string? TransferError(IHttpRequest request, bool timedOut)
    {
        if (timedOut) return "time out after " + ListTimeLimit.ToString(CultureInfo.InvariantCulture) + " s";
        if (request.Error is not null) return request.Error;
        if (request.StatusCode >= 400) return "HTTP " + request.StatusCode.ToString(CultureInfo.InvariantCulture);
        return null;
    }

    /// <summary>The ad server's base URLs, without a trailing slash.</summary>
    public class Environment
    {
        public string _android = "";
        public string _androidOld = "";
        public string _iOS = "";

        /// <summary>The older base on devices below Android 8, else the current one.</summary>
        public string Url => AndroidApiLevel.IsOlder ? _androidOld : _android;
    }
}
