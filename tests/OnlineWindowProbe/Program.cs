using System.Globalization;
using Pinvarra.Desktop;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Assets;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Match;
using Pinvarra.Game.Online;
using Pinvarra.Game.Shell;

namespace Pinvarra.OnlineWindowProbe;

/// <summary>
/// One game in its own window for the two-window online test. It boots the real game on the given server (data
/// folder from PINVARRA_DATA_DIR), goes through the tutorial hand-off to Home, presses the lane's online play
/// button, plays the online match that follows (releasing its balls through the match controller when its turn
/// allows, sending a stamp and a greeting), and writes screenshots of the matching panel, the versus banner, its own
/// throw, the opponent's throw, the countdown, the result and the rematch request. Then both ask for a rematch and
/// play the second match (each first drags its ball aside, which the other screen shows); after it the host asks
/// again while the joiner looks for a new rival: the joiner reaches Home's matching panel and cancels, the host is
/// told there is no rematch and goes Home.
/// Usage: OnlineWindowProbe &lt;port&gt; &lt;ja|en&gt; &lt;name&gt; &lt;shots folder&gt; &lt;host|join&gt; &lt;flag file&gt;.
/// A host writes the flag file once it waits in its room; a joiner presses play only once the file exists.
/// Exit code 0 when the match was played to its end.
/// </summary>
public static class Program
{
    const float Dt = 1f / 20f;

    static DesktopHost host = null!;
    static readonly ScriptedInput input = new();
    static string tag = "", shots = "";

    public static int Main(string[] args)
    {
        int port = int.Parse(args[0], CultureInfo.InvariantCulture);
        tag = args[1];
        string name = args[2];
        shots = args[3];
        bool hosting = args[4] == "host";
        string flag = args[5];
        try
        {
            host = new DesktopHost(new DesktopHostOptions { input = input, targetFps = 0, width = 540, height = 960, sound = false, title = "Pinvarra " + name });
            host.Open();
            GameAssets.Register();
            Assets.Register(QM.Url.AssetName, QM.Url.Local(port));
            NetworkManagerCustom.EnsureManager();
            // The ads stand-in of the desktop game: the interstitial on the way home from a result covers the window.
            AdsPlatform.Current = new Pinvarra.Desktop.Ads.DesktopAds();
            SaveData.LanguageKey = tag == "ja" ? (int)Language.LANGUAGE.Japanese : (int)Language.LANGUAGE.English;
            GameScenes.Start();
            Until(() => Scene == "Game" && !SceneLoader.IsActive, "the tutorial hand-off", 6000);

            // The tutorial is behind this player: back through the boot to Home, ready for online play.
            SaveData.TutorialEnd = 1;
            SaveData.TutorialPlayNumber = 19;
            GameController.isTutorial = false;
            SaveData.OnlinePlayIdCount = 3;
            SaveData.CoinCount = 5000;
            SaveData.UserName = name;
            PlayerPrefs.Save();
            SceneChange.FadeInOut(SceneName.Load);
            Until(() => Scene == "Home" && !SceneLoader.IsActive && HomeManager.Instance is { dataBaseLoadEnd: true }
                && !(MainManager.Instance?.IsLoadingShown ?? false), "Home", 6000);
            Frames(20);
            if (!hosting) Until(() => File.Exists(flag), "the other game waits in its room", 6000);
            Tap(PlayButton());
            Until(() => HomeManager.Instance?.matchingParent?.activeSelf == true, "the matching panel", 200);
            Frames(10);
            Shot("matching");
            if (hosting)
            {
                Until(() => NetworkManagerCustom.Instance!.isHosting, "hosting", 2000);
                File.WriteAllText(flag, "hosting");
            }
            var gc = OneMatch(null, hosting);

            // The rematch: the host asks, the joiner answers from its pop-up, and both play the second match.
            if (hosting)
            {
                Tap(Control("OnlineResultCanvas/Result Controls/Retry Button")!);
                Frames(10);
                Shot("rematch");
            }
            else
            {
                Until(() => gc.onlineUi!.enemyPopUp.gameObject.activeSelf, "the rematch pop-up", 2000);
                Frames(10);
                Shot("popup");
                Tap(Control("OnlineResultCanvas/Enemy Pop Up/Retry Button")!);
            }
            var second = OneMatch(gc, hosting);

            // The host asks again; the joiner wants a new rival instead: it goes Home to the matching panel, and the
            // host is told once that there is no rematch, then goes Home.
            if (hosting)
            {
                Tap(Control("OnlineResultCanvas/Result Controls/Retry Button")!);
                Until(() => second.onlineUi!.rematchNoticeDialog.gameObject.activeSelf, "the word that the opponent left", 2000);
                Frames(20);
                Shot("left");
                Tap(Control("OnlineDialogCanvas/Rematch Notice Dialog/Frame/Body/OK Button")!);
                PastTheInterstitial();
                Until(() => Scene == "Home" && !SceneLoader.IsActive, "Home after the rematch fell through", 2000);
            }
            else
            {
                Until(() => second.onlineUi!.enemyPopUp.gameObject.activeSelf, "the second rematch request", 2000);
                Tap(Control("Retry Another Button")!);
                PastTheInterstitial();
                Until(() => Scene == "Home" && !SceneLoader.IsActive && HomeManager.Instance?.matchingParent?.activeSelf == true,
                    "the matching panel for a new rival", 6000);
                Frames(20);
                Shot("newrival");
                // The panel's own cancel: other dialogs of Home have a cancel button of that name too.
                Tap(HomeManager.Instance!.matchingParent!.transform.Find("Frame/Body/Cancel Button")!);
                Until(() => HomeManager.Instance?.matchingParent?.activeSelf == false, "the cancel", 200);
            }
            return 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e.ToString());
            try { Shot("failure"); } catch (Exception) { }
            return 1;
        }
        finally
        {
            host?.Dispose();
        }
    }

    /// <summary>
    /// The next online match from its Game scene to its result's buttons (the first, or the one after
    /// <paramref name="previous"/>), with its screenshots and its sheet printed.
    /// </summary>
    static GameController OneMatch(GameController? previous, bool hosting)
    {
        string n = previous == null ? "" : "2";
        Until(() => Scene == "Game" && !SceneLoader.IsActive && GameController.Instance is { IsDestroyed: false, netPlay: true } next && next != previous,
            "the online match " + n, 6000);
        var gc = GameController.Instance!;
        Until(() => gc.onlineUi!.versus.activeSelf, "the versus banner " + n, 2000);
        Frames(8);
        Shot("versus" + n);
        PlayMatch(gc, hosting, first: previous == null);
        Frames(30);
        Shot("result" + n);
        Until(() => Control("Exit Button") != null, "the result's buttons " + n, 2000);
        Console.WriteLine("SHEET" + n + " " + Sheet(gc));
        return gc;
    }

    static void PlayMatch(GameController gc, bool hosting, bool first)
    {
        var throws = new (float x, float sideways)[] { (0.05f, 0f), (0.2f, 0f), (-0.06f, 0f), (0.4f, 3f) };
        int own = 0;
        string n = first ? "" : "2";
        bool watched = false, shotThrow = false, counted = !first, dragged = first, placedSeen = first;
        float restX = float.NaN;
        for (int frame = 0; frame < 20_000 && !gc.Flow.resultEnd && !gc.gameEndOnline; frame++)
        {
            bool ready = gc.NetworkGameStarted && gc.IsNetworkMyTurn && gc.IsBallReady && !gc.throwMoveCheck && !gc.isAllThrow
                && !gc.resetStart && gc.Flow.initNetworkTime && !gc.gameEnd;
            // The joiner lets its third turn run into the last seconds once, to show the countdown.
            bool waitForCountdown = !hosting && own == 2 && !counted;
            if (ready && waitForCountdown && gc.GetRestTime() < 3.5f)
            {
                Shot("countdown");
                counted = true;
            }
            // In the second match each side first drags its ball aside with the finger; the other screen shows it move.
            if (ready && !dragged)
            {
                DragBall(gc);
                dragged = true;
                continue;
            }
            if (!gc.IsNetworkMyTurn && gc.ball is { throwCheck: false, throwEnd: false } rest && !gc.isAllThrow)
            {
                if (float.IsNaN(restX)) restX = rest.transform.position.X;
                if (!placedSeen && Math.Abs(rest.transform.position.X - restX) > 0.08f)
                {
                    Shot("placed");
                    placedSeen = true;
                }
            }
            else restX = float.NaN;
            if (ready && !waitForCountdown)
            {
                var (x, sideways) = throws[own++ % throws.Length];
                gc.ball!.XPosSet(x);
                gc.ball.xthrowPower = sideways;
                gc.ball.yTorque = 0;
                gc.Throw();
                if (own == 2)
                {
                    gc.StampSend(hosting ? 0 : 3);
                    gc.GreetingButton(hosting ? 0 : 1);
                }
            }
            if (!shotThrow && own >= 2 && gc.IsNetworkMyTurn && gc.ball is { throwCheck: true, throwEnd: false } && gc.ball.transform.position.Z > 6)
            {
                Shot("throw" + n);
                shotThrow = true;
            }
            if (!watched && own >= 2 && !gc.IsNetworkMyTurn && gc.ball is { throwCheck: true, throwEnd: false } && gc.ball.transform.position.Z > 6)
            {
                Shot("watch" + n);
                watched = true;
            }
            Frames();
        }
        if (!gc.Flow.resultEnd) throw new InvalidOperationException("the match did not end by its score: " + Sheet(gc));
    }

    /// <summary>Takes the ball with the pointer and holds the finger to its right for a second, then lets go.</summary>
    static void DragBall(GameController gc)
    {
        // The camera first comes back behind the ball from the last throw.
        Frames(40);
        var cam = gc.lane!.CameraMove.GetMainCamera!;
        var p = cam.WorldToScreenPoint(gc.ball!.transform.position);
        input.PointerDown(p.X, p.Y);
        Frames();
        for (int i = 0; i < 20; i++)
        {
            input.Pointer(p.X + 60, p.Y);
            Frames();
        }
        input.PointerUp(p.X + 60, p.Y);
        Frames();
    }

    static GameObject? Control(string nameOrPath) => GameObject.Find(nameOrPath);

    /// <summary>Leaving a result may show the interstitial: its Close is pressed once its countdown allows.</summary>
    static void PastTheInterstitial()
    {
        Pinvarra.Desktop.Ads.AdOverlayView? Ad() => GameObject.FindObjectOfType<Pinvarra.Desktop.Ads.AdOverlayView>();
        Until(() => Scene == "Home" || Ad() != null, "Home or the interstitial", 2000);
        if (Ad() is not { CloseButton: { } close }) return;
        Until(() => close.interactable, "the interstitial's countdown", 2000);
        Tap(close);
    }

    static string Sheet(GameController gc)
    {
        var s = gc.scoreManager!;
        return string.Join("|", s.throwScorePlayer1List.Select(c => c.text)) + " / " + string.Join("|", s.throwScorePlayer2List.Select(c => c.text))
            + " = " + s.AllScorePlayer1() + " : " + s.AllScorePlayer2();
    }

    static string Scene => SceneManager.GetActiveScene().name;

    /// <summary>The whole run gives up after this long, so a probe never outlives its test.</summary>
    static readonly System.Diagnostics.Stopwatch Clock = System.Diagnostics.Stopwatch.StartNew();

    static void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            if (Clock.Elapsed > TimeSpan.FromMinutes(13)) throw new TimeoutException("the probe ran out of time");
            host.Frame(Dt);
            Thread.Sleep(1);
        }
    }

    static void Until(Func<bool> condition, string what, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) Frames();
        if (!condition()) throw new TimeoutException("never happened: " + what);
    }

    static Button PlayButton()
    {
        var nodes = GameObject.FindObjectsOfType<StageSelectNode>();
        var node = nodes.FirstOrDefault(n => n.onLinePlayButton is { } b && b.gameObject.activeInHierarchy
            && Math.Abs(UIGeometry.ScreenBounds((RectTransform)b.transform).center.X - host.viewport.Width / 2) < host.viewport.Width / 4);
        return node?.onLinePlayButton ?? throw new InvalidOperationException("no play button on screen");
    }

    static void Tap(Component c) => Tap(c.gameObject);

    static void Tap(GameObject target)
    {
        var p = UIGeometry.ScreenBounds((RectTransform)target.transform).center;
        input.PointerDown(p.X, p.Y);
        Frames();
        input.PointerUp(p.X, p.Y);
        Frames();
    }

    static void Shot(string what)
    {
        string path = host.Screenshot();
        Directory.CreateDirectory(shots);
        File.Copy(path, Path.Combine(shots, "online-" + what + "-" + tag + ".png"), true);
    }
}
