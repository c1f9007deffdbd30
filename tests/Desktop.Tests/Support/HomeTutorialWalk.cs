using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Home;

namespace Pinvarra.Desktop.Tests.Support;

/// <summary>
/// Walks the home tutorial in the window as a player would: waits for each guide, hands it to
/// <c>atGuide</c> (for a screenshot), taps the lit control, and taps the box's show along, until the overlay
/// goes for the first online match. <c>frames</c> runs frames and draws the last, <c>step</c> runs one frame it
/// only waits through.
/// </summary>
static class HomeTutorialWalk
{
    public static void Run(HomeManager home, Action<int> frames, Action step, Action<System.Numerics.Vector2> tap, Action<int>? atGuide = null, Action? atShow = null)
    {
        var tutorial = home.tutorialParent!;
        var show = home.boxManager!.rewardBox!.boxOpenPerformance!;
        bool showShot = false;
        for (int taps = 0; taps < 60 && tutorial.tutorialParent!.activeSelf; taps++)
        {
            for (int i = 0; i < 1500 && show.Idle && !(tutorial.ShownGuide >= 0 && (tutorial.ShownGuide != 2 || tutorial.BoxOpenOffered)); i++)
            {
                step();
                Thread.Sleep(1);
            }
            if (!show.Idle)
            {
                frames(40);
                if (!showShot && show.Showing >= 0)
                {
                    frames(60);
                    atShow?.Invoke();
                    showShot = true;
                }
                tap(new System.Numerics.Vector2(360, 640) * Scale(home));
                continue;
            }
            Assert.True(tutorial.ShownGuide >= 0, "a guide shows");
            // Let the dialog or tab the guide is about settle, so the picture shows it in place.
            frames(40);
            int guide = tutorial.ShownGuide;
            atGuide?.Invoke(guide);
            tap(UIGeometry.ScreenBounds(tutorial.tutorialGuides[guide]!.button!.rectTransform).center);
            frames(2);
        }
        Assert.False(tutorial.tutorialParent!.activeSelf, "the walk reached the first online match");
    }

    /// <summary>Viewport pixels per canvas unit, so a canvas point can be tapped.</summary>
    static float Scale(HomeManager home)
    {
        var root = (RectTransform)home.tutorialParent!.tutorialParent!.transform;
        var b = UIGeometry.ScreenBounds(root);
        return b.width / Pinvarra.Game.Ui.Theme.ScreenWidth;
    }
}
