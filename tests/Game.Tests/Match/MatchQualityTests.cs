/*
 * Checks how the display quality is chosen, using a bare GameController with just a filter and a
 * tutorial callback instead of the whole scene. Stepping the host with a chosen frame time feeds
 * the probe, which gathers samples in allFpsList, then sets the static QualityManager.NowQuality
 * and lets the filter go. Other tests call the probe directly to cover the cases that need no
 * measuring. The menu test adds its own lane, materials, reflection and dropdown before it changes
 * the quality by hand.
 */
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Testing;

namespace Pinvarra.Game.Tests.Match;

/// <summary>The match's display quality: the first tutorial's frame-rate probe and the quality menu behind its filter.</summary>
public sealed class MatchQualityTests : IDisposable
{
    readonly GameTestHost host = new();
    readonly GameController controller;
    readonly CanvasGroup filter;
    /// <summary>
    /// Counts calls of the controller's tutorialInitialize callback.
    /// </summary>
    int tutorialRequests;

    public MatchQualityTests()
    {
        host.RethrowExceptions = true;
        var go = new GameObject("Probe");
        // Kept inactive until the filter and callback are attached, so the controller's first
        // frame already finds them.
        go.SetActive(false);
        controller = go.AddComponent<GameController>();
        filter = GameObject.CreateUI("Quality Filter", null).AddComponent<CanvasGroup>();
        filter.gameObject.SetActive(false);
        controller.qualityChangeFilter = filter;
        controller.tutorialInitialize = () => tutorialRequests++;
        go.SetActive(true);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The rows sit on the edges: 45 already counts as High and 25 as Normal, while 24.5 drops to
    /// Low.
    /// </summary>
    [Theory]
    [InlineData(60f, Quality.High)]
    [InlineData(30f, Quality.Normal)]
    [InlineData(20f, Quality.Low)]
    [InlineData(45f, Quality.High)]
    [InlineData(25f, Quality.Normal)]
    [InlineData(24.5f, Quality.Low)]
    public void The_first_tutorial_game_measures_thirty_frames_after_four_and_picks_the_quality(float rate, Quality expected)
    {
        // The controller's own frames run the probe, last in each frame.
        GameController.isTutorial = true;
        SaveData.TutorialPlayNumber = 0;
        // Starts from a quality other than the expected one, so the test cannot pass if the probe
        // writes nothing.
        QualityManager.NowQuality = expected == Quality.Low ? Quality.High : Quality.Low;
        // Stops one frame short of the decision: with four frames skipped and thirty sampled, that
        // is 33 steps and 29 samples.
        for (int i = 0; i < GameController.ProbeSkipFrames + GameController.ProbeSamples - 1; i++)
        {
            host.Step(1f / rate);
        }
        Assert.False(controller.fpsJudged);
        Assert.True(filter.gameObject.activeSelf);
        Assert.Equal(GameController.ProbeSamples - 1, controller.allFpsList.Count);
        host.Step(1f / rate);
        Assert.True(controller.fpsJudged);
        Assert.Equal(expected, QualityManager.NowQuality);
        // The total equals the samples, not the frames stepped, which are more by ProbeSkipFrames.
        Assert.Equal(GameController.ProbeSamples, tutorialRequests);
        Assert.True(host.StepUntil(() => !filter.gameObject.activeSelf, 120));
        // Decided: the probe never runs again in this scene.
        controller.QualityFirstJudgeUpdate();
        Assert.Equal(GameController.ProbeSamples, controller.allFpsList.Count);
    }

    /// <summary>
    /// A frame time of 0 gives the cap instead of a division by zero, and 1/120 s would be 120 but
    /// is held at 65. There is no matching floor: 2 s gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 65f)]
    [InlineData(1f / 120f, 65f)]
    [InlineData(1f / 30f, 30f)]
    [InlineData(2f, 0.5f)]
    public void A_sample_is_the_frame_rate_held_at_65(float frameTime, float sample) =>
        Assert.Equal(sample, GameController.FpsSample(frameTime), 3);

    [Fact]
    public void A_device_that_played_the_tutorial_before_decides_at_once_without_measuring()
    {
        GameController.isTutorial = true;
        SaveData.TutorialPlayNumber = 3;
        controller.QualityFirstJudgeUpdate();
        Assert.True(controller.fpsJudged);
        Assert.Empty(controller.allFpsList);
        Assert.False(filter.gameObject.activeSelf);
        Assert.Equal(1, tutorialRequests);
    }

    [Fact]
    public void Outside_the_tutorial_the_probe_does_nothing()
    {
        // A play number of 0 would allow measuring, as in the first test, so here the unset
        // isTutorial is what holds the probe back.
        SaveData.TutorialPlayNumber = 0;
        controller.QualityFirstJudgeUpdate();
        Assert.False(controller.fpsJudged);
        Assert.Equal(0, tutorialRequests);
    }

    [Fact]
    public void Low_from_the_menu_swaps_the_lane_to_its_light_look_behind_a_short_filter()
    {
        var full = new Material("Lane Full");
        var light = new Material("Lane Light");
        var lane = new GameObject("Lane").AddComponent<MeshRenderer>();
        lane.sharedMaterial = full;
        controller.laneModels = [lane];
        // Order matters: index 0 is the look for High and Normal, index 1 the one for Low.
        controller.laneMaterials = [full, light];
        controller.lanePlanarReflection = new GameObject("Reflection").AddComponent<SpecularReflection>();
        var menu = GameObject.CreateUI("Quality Menu", null).AddComponent<Dropdown>();
        controller.qualityDropdown = menu;
        // The bare controller has no scene wiring, so the menu's change event is connected here.
        menu.onValueChanged.AddListener(_ => controller.QualityDropdownChange());
        QualityManager.NowQuality = Quality.High;
        controller.QualityDropdownInit();
        Assert.Equal(["High", "Normal", "Low"], menu.options.Select(o => o.text));
        Assert.False(controller.qualityNoneInit);

        menu.value = (int)Quality.Low;
        Assert.Equal(Quality.Low, QualityManager.NowQuality);
        Assert.Same(light, lane.sharedMaterial);
        Assert.False(controller.lanePlanarReflection.enabled);
        host.Step();
        Assert.True(filter.gameObject.activeSelf);
        Assert.True(host.StepUntil(() => !filter.gameObject.activeSelf, 60));

        // Going back up must restore both the material and the reflection, not just the stored
        // quality.
        menu.value = (int)Quality.Normal;
        Assert.Same(full, lane.sharedMaterial);
        Assert.True(controller.lanePlanarReflection.enabled);
    }
}
