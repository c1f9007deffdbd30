using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Tests.Shell.Boot;

namespace Pinvarra.Game.Tests.Home;

/// <summary>A returning player booted to the home screen on the real local server (single replies may be scripted first).</summary>
sealed class HomeFixture : IDisposable
{
    public BootFixture Boot { get; } = new();

    public HomeFixture()
    {
        SaveData.TutorialEnd = 1;
        SaveData.TutorialPlayNumber = 19;
    }

    public const string VersionCheck = "DataBaseVersion/DataBaseVersioinCheck";
    public const string HomeRecord = "UserTbl/GetHomeTblUser";

    /// <summary>The frame count when the Home scene became the active one.</summary>
    public int HomeFrame { get; private set; }

    public HomeManager Home => HomeManager.Instance ?? throw new InvalidOperationException("no home screen");

    /// <summary>Boots to Home and, unless told otherwise, waits until its start-up has finished.</summary>
    public HomeManager Start(bool waitForStartUp = true)
    {
        Boot.Start();
        Assert.True(Boot.Until(() => Boot.Scene == "Home"), Boot.Tail());
        HomeFrame = Time.frameCount;
        if (waitForStartUp) Assert.True(Boot.Until(() => Home.dataBaseLoadEnd && !SceneLoader.IsActive), Boot.Tail());
        return Home;
    }

    public void Step(int frames = 1) => Boot.Host.Step(frames);

    /// <summary>A returning player with one locked box in the first slot, at Home with the box unlocking.</summary>
    public HomeManager HomeWithAnUnlockingBox()
    {
        string id = Boot.RegisterOnServer();
        SaveData.GenerateId = id;
        using (var http = new HttpClient())
            http.PostAsync(Boot.Server.BaseUrl + "/Box/UpdateRewardBox", new FormUrlEncodedContent(
                [new("generateId", id), new("boxRewardSt", "1,0,0,0_0,0,0,0_")])).GetAwaiter().GetResult().EnsureSuccessStatusCode();
        var home = Start();
        Assert.Equal(1, BoxManager.BoxIDs[0]);
        Tap(GameObject.Find("Box Slot 1")!.transform);
        Step(30);
        Tap(GameObject.Find("Unlock Start Button")!.transform);
        Assert.True(Boot.Until(() => BoxManager.OpenCountDown, 600), Boot.Tail());
        Step(40);
        return home;
    }

    /// <summary>Taps the middle of a widget through the pointer.</summary>
    public void Tap(Transform target)
    {
        var at = Pinvarra.Engine.UI.UIGeometry.ScreenBounds((RectTransform)target).center;
        Boot.Host.Tap(at.X, at.Y);
    }

    /// <summary>
    /// From Home's solo button into the Game scene; one ball of <paramref name="pins"/> into the score store, the match end
    /// as the frames end it, and the result screen run to its buttons.
    /// </summary>
    public Pinvarra.Game.Match.Result SoloGameToTheResult(int pins = 7)
    {
        Tap(GameObject.Find("One Play Button")!.transform);
        Assert.True(Boot.Until(() => Boot.Scene == "Game" && !SceneLoader.IsActive), Boot.Tail());
        var gc = Pinvarra.Game.Match.GameController.Instance!;
        gc.pointerDrives = false;
        gc.scoreManager!.ScoreCheck(true, 0, 0, pins);
        gc.gameEnd = true;
        gc.ResultAction(0, false, false);
        var result = gc.result!;
        Assert.True(Boot.Until(() => result.Step >= 3, 300));
        Boot.Host.Tap(360, 640);
        Assert.True(Boot.Until(() => result.IsEnd, 1500), "the result runs to its buttons");
        return result;
    }

    /// <summary>The result's way home, back to a started home screen.</summary>
    public HomeManager LeaveTheResult(Pinvarra.Game.Match.Result result)
    {
        Tap(result.exitButton!.transform);
        Assert.True(Boot.Until(() => Boot.Scene == "Home" && !SceneLoader.IsActive && Home.dataBaseLoadEnd), Boot.Tail());
        return Home;
    }

    public void Dispose() => Boot.Dispose();
}
