using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Shell;
using Pinvarra.Server;
using QM;

namespace Pinvarra.Desktop.Tests.Home;

/// <summary>
/// The home tutorial in the real window on the real local server, walked guide by guide in both languages with a
/// screenshot of each: a player back from the tutorial match with the first box and a won box in the slots.
/// </summary>
[Collection("Window")]
public sealed class HomeTutorialWindowTests(VirtualDisplay display) : LocalServerWindowTestBase(display)
{
    [Theory]
    [InlineData(Language.LANGUAGE.Japanese, "ja")]
    [InlineData(Language.LANGUAGE.English, "en")]
    public void Every_guide_lights_its_control_and_says_what_to_do(Language.LANGUAGE language, string tag)
    {
        SaveData.LanguageKey = (int)language;
        SaveData.TutorialEnd = 0;
        SaveData.TutorialPlayNumber = HomeTutorialManager.FirstStep;
        // The first box, and a box won in the match, kept on the device to be sent at this home start.
        SaveData.BoxSlotStateRecord(0, 29);
        SaveData.BoxSlotStateRecord(1, 1);
        SaveData.BoxDateSendCheck = 1;
        GameScenes.Start();
        Until(() => SceneManager.GetActiveScene().name == "Home" && !SceneLoader.IsActive, "the boot goes Home");
        var home = HomeManager.Instance!;
        Until(() => home.dataBaseLoadEnd && !(MainManager.Instance?.IsLoadingShown ?? false), "the home screen starts");
        var canvas = home.tutorialParent!.GetComponent<Canvas>()!;
        var seen = new List<int>();
        HomeTutorialWalk.Run(home, Frames, Step, Tap, guide =>
        {
            seen.Add(guide);
            Shot($"home-tutorial-guide-{guide:00}-{tag}.png");
            TextFit.AssertNothingCutOrOverlapping(canvas);
        }, () => Shot($"home-tutorial-box-show-{tag}.png"));
        Assert.Equal(Enumerable.Range(0, HomeTutorialManager.GuideCount), seen.Distinct().Order());
        Frames(40);
        Shot($"home-tutorial-name-{tag}.png");
        Assert.True(home.registerNameDialog!.activeSelf, "the first match asks for a name");
    }
}
