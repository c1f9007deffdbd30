/*
 * Exercises the exit dialog from the server-supplied link settings through to the request to quit.
 * The constructor builds the dialog on a bare canvas and puts a recording bridge in place of the
 * platform, so opened addresses land in a list. The link tests go through `Open`, which writes the
 * static `ServerSave` values and then reopens the dialog. The quit tests add a `MainManager` and a
 * scripted transport, then step the host's clock to see when the quit is requested.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Shell;
using Pinvarra.Game.Testing;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Tests.Shell;

/// <summary>The exit dialog's server link, its layout and the quit with its last upload.</summary>
public sealed class ExitDialogTests : IDisposable
{
    readonly GameTestHost host = new();
    readonly ExitDialog exit;
    readonly OpenedLinks links = new();

    public ExitDialogTests()
    {
        // Requests take their address from this asset, so it has to be registered before a
        // `MainManager` starts, and has to agree with `ClientFixtureBase` for the scripted upload
        // to match.
        Pinvarra.Engine.Assets.Register(QM.Url.AssetName, QM.Url.Local(QM.Url.DefaultLocalPort));
        Application.Bridge = links;
        exit = ExitDialog.Build(UiKit.Canvas("Exit").transform);
    }

    public void Dispose() => host.Dispose();

    sealed class OpenedLinks : IPlatformBridge
    {
        public List<string> Opened { get; } = new();
        public int Quits;
        public void OpenUrl(string url) => Opened.Add(url);
        public void Quit() => Quits++;
        public NetworkReachability InternetReachability => NetworkReachability.ReachableViaLocalAreaNetwork;
        public SystemLanguage SystemLanguage => SystemLanguage.Japanese;
        public string DeviceModel => "Test";
    }

    void Open(int use, string ja, string en, string urls)
    {
        ServerSave.ServerUrlButtonUse2 = use;
        ServerSave.ServerButtonTitleString2 = ja;
        ServerSave.ServerButtonTitleStringEN2 = en;
        ServerSave.ServerButtonUrlString2 = urls;
        // The dialog reads the settings as it opens, so they are written first. Hiding it
        // beforehand makes every call a fresh opening, which the repeated draws below depend on.
        exit.gameObject.SetActive(false);
        exit.GetComponent<DialogOpenClose>()!.Open();
    }

    /// <summary>
    /// The character ● separates list entries. The fourth row has two captions for one address, so
    /// the lists do not pair up and the button stays hidden. In the third row one empty caption is
    /// enough to hide it, although the English one is filled.
    /// </summary>
    [Theory]
    [InlineData(1, "サイト", "Site", "https://a.example/", true)]
    [InlineData(0, "サイト", "Site", "https://a.example/", false)]
    [InlineData(1, "", "Site", "https://a.example/", false)]
    [InlineData(1, "サイト●ブログ", "Site●Blog", "https://a.example/", false)]
    [InlineData(1, "", "", "", false)]
    public void The_link_button_shows_only_for_matching_lists_a_caption_and_the_switch_on(int use, string ja, string en, string urls, bool shown)
    {
        Open(use, ja, en, urls);
        Assert.Equal(shown, exit.urlButton!.activeSelf);
        float x = shown ? ExitDialog.SideUsePosition : ExitDialog.SideNormalPosition;
        float w = shown ? ExitDialog.SideUseSize : ExitDialog.SideNormalSize;
        // The two side buttons mirror each other around the centre: same width, opposite X. Both
        // change size and place when the link button needs the room between them.
        Assert.Equal((-x, w), (exit.leftButton!.anchoredPosition.X, exit.leftButton.sizeDelta.X));
        Assert.Equal((x, w), (exit.rightButton!.anchoredPosition.X, exit.rightButton.sizeDelta.X));
    }

    [Fact]
    public void Each_opening_draws_one_entry_with_its_captions_and_address_kept_together()
    {
        // A fixed seed makes the 30 draws repeatable, and both entries have to come up among them.
        ExitDialog.Chooser = new Random(11);
        Language.NowLanguage = Language.LANGUAGE.English;
        var seen = new HashSet<string>();
        for (int i = 0; i < 30; i++)
        {
            // The doubled backslash sends a literal backslash and n, as two characters. The
            // caption expected below holds a real line break in their place.
            Open(1, "サイト\\nへ●ブログ", "Our\\nsite●Blog", "https://a.example/●https://b.example/");
            exit.UrlButtonOpen();
            // Joining the caption with the address opened last exposes a mixed pair, such as the
            // first caption with the second address, as an extra member of the set.
            seen.Add(exit.buttonText!.text + " " + links.Opened[^1]);
        }
        Assert.Equal(new[] { "Blog https://b.example/", "Our\nsite https://a.example/" }, seen.Order());
    }

    /// <summary>
    /// Real trailing line breaks are dropped, and so is the literal four-character sequence \r\n,
    /// even in the middle of a path. A lone literal \n, as in the last row, gets the whole address
    /// refused. Among schemes, http and https pass.
    /// </summary>
    [Theory]
    [InlineData("https://a.example/pa\\r\\nth", "https://a.example/path")]
    [InlineData("https://a.example/x\r\n", "https://a.example/x")]
    [InlineData("http://a.example/", "http://a.example/")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("mailto:a@a.example", null)]
    [InlineData("/relative/page", null)]
    [InlineData("-a https://a.example/", null)]
    [InlineData("https://a.example/\\nnext", null)]
    public void Only_absolute_web_links_from_the_server_are_opened(string address, string? opened)
    {
        Open(1, "開く", "Open", address);
        exit.UrlButtonOpen();
        Assert.Equal(opened is null ? [] : new[] { opened }, links.Opened);
    }

    [Fact]
    public void Quitting_before_the_boot_finished_sends_nothing_and_quits_after_one_frame()
    {
        var transport = new ScriptedTransport();
        Http.Transport = transport;
        new GameObject("Main").AddComponent<MainManager>();
        host.Step();
        exit.gameObject.SetActive(true);
        exit.GameEscape();
        Assert.False(Application.IsQuitRequested);
        host.Step();
        Assert.True(Application.IsQuitRequested);
        // The app manager's start asks the ad server for its list; nothing else goes out.
        Assert.DoesNotContain(transport.Requests, r => !r.Url.Contains("/Ad/", StringComparison.Ordinal));
    }

    [Fact]
    public void Quitting_after_the_boot_sends_the_last_upload_and_waits_at_most_two_seconds_for_it()
    {
        var transport = new ScriptedTransport();
        // This upload never gets a reply, so only the dialog's own time limit can end the wait.
        transport.Hang(ClientFixtureBase + "/UserTbl/UpdateUserInfo");
        Http.Transport = transport;
        new GameObject("Main").AddComponent<MainManager>();
        host.Step();
        LoadManager.LoadEnd = true;
        exit.gameObject.SetActive(true);
        exit.GameEscape();
        // The two runs bracket the limit of two seconds: 1.8 s is still waiting, 2.1 s in total is
        // past it.
        host.RunFor(1.8f);
        Assert.False(Application.IsQuitRequested);
        host.RunFor(0.3f);
        Assert.True(Application.IsQuitRequested);
        Assert.Contains(transport.Requests, r => r.Url.EndsWith("/UserTbl/UpdateUserInfo", StringComparison.Ordinal));
    }

    const string ClientFixtureBase = Server.ClientFixture.Base;
}
