using Pinvarra.Engine;
using Pinvarra.Game.Assets;
using Pinvarra.Game.Shell;
using Pinvarra.Game.Testing;
using QM.Ad;

namespace Pinvarra.Game.Tests.Ads;

/// <summary>
/// A fresh game with the scripted ads service, a scripted transport and the log captured. The ad server is the
/// default game server base; <see cref="ListReady"/> skips the fetch when a test is about the ads themselves.
/// </summary>
sealed class AdFixture : IDisposable
{
    public GameTestHost Host { get; } = new();
    public ScriptedAds Ads { get; } = new();
    public ScriptedTransport Transport { get; } = new();
    public List<(string text, bool error)> Lines { get; } = new();

    public AdFixture()
    {
        AdsPlatform.Current = Ads;
        Http.Transport = Transport;
        Debug.EchoToConsole = false;
        Debug.LineLogged += OnLine;
    }

    /// <summary>
    /// The app manager's shared overlay, without the rest of the boot: a manager that never starts (so it loads no
    /// scene and fetches no list) holding a plain overlay object.
    /// </summary>
    public MainManager WithAppManager()
    {
        var go = new GameObject("MainManager");
        var main = go.AddComponent<MainManager>();
        main.enabled = false;
        main.loadingObject = new GameObject("Loading");
        main.loadingObject.SetActive(false);
        MainManager.Instance = main;
        return main;
    }

    /// <summary>True while the app's loading overlay is up.</summary>
    public bool Overlay => MainManager.Instance?.IsLoadingShown ?? false;

    public string ListUrl => AdManager.Instance.Url + AdManager.GetAdListPath;
    public string ReportUrl => AdManager.Instance.Url + AdManager.InsertAdvertisingIdPath;

    /// <summary>The ad list as if fetched: <paramref name="list"/>, or the game's default list.</summary>
    public void ListReady(params AdParameter[] list)
    {
        AdManager.AdView = new AdInformation(list.Length > 0 ? list : AdAssets.DefaultList());
        AdManager.AdStatus = AdStatus.Loaded;
    }

    void OnLine(string text, bool error) => Lines.Add((text, error));

    public IEnumerable<string> Errors => Lines.Where(l => l.error).Select(l => l.text);

    public void Dispose()
    {
        Debug.LineLogged -= OnLine;
        Debug.EchoToConsole = true;
        Host.Dispose();
    }
}
