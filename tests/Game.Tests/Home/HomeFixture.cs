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

    public void Dispose() => Boot.Dispose();
}
