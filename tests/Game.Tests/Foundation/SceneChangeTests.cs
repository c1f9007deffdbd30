/*
 * Checks how a scene change passes through its stages frame by frame, and what becomes of requests
 * that cannot run. xUnit builds the class anew for each test, so each begins with its own host,
 * the scenes registered and Home active. A test asks SceneLoader or SceneChange for a change and
 * then steps frames until SceneLoader.IsActive turns false. RecordingEffect stands in for a real
 * fade and logs stage, frame and active scene together, so both the order and the moment of the
 * load can be read from one list. The last tests use the image and group fades themselves.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Game.Assets;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Testing;

namespace Pinvarra.Game.Tests.Foundation;

public sealed class SceneChangeTests : IDisposable
{
    readonly GameTestHost host = new();

    /// <summary>
    /// Scenes are registered under both their enum name and its number because the tests ask by
    /// either; FirstScene(1, ...) has to reach Load.
    /// </summary>
    public SceneChangeTests()
    {
        foreach (SceneName s in Enum.GetValues<SceneName>())
        {
            string name = s.ToString();
            SceneManager.Register(name, (int)s, _ => new GameObject(name + " marker"));
        }
        SceneManager.LoadSceneNow("Home");
    }

    public void Dispose() => host.Dispose();

    /// <summary>An effect that fades by a fixed step and writes down every stage with the frame it ran in.</summary>
    sealed class RecordingEffect(float speed) : ISceneLoadEvent
    {
        public readonly List<(int frame, string stage, string scene)> Log = new();
        public float Alpha;

        /// <summary>
        /// The active scene is read at the moment of the stage, which is how the log shows whether
        /// the load came before or after it.
        /// </summary>
        void Note(string stage) => Log.Add((Time.frameCount, stage, SceneManager.GetActiveScene().name));

        public void LoadFirst() { Alpha = 1; Note("first"); }
        public void LoadStart() { Alpha = 0; Note("start"); }
        /// <summary>
        /// Notes the stage before moving the alpha and returns true once covered. With a speed of
        /// 0.5 the alpha goes 0, 0.5, 1, so the second call ends the stage.
        /// </summary>
        public bool LoadEffectOut() { Note("out"); Alpha = Math.Min(1, Alpha + speed); return Alpha >= 1; }
        public bool LoadEffectIdle() { Note("idle"); return true; }
        public bool LoadEffectIn() { Note("in"); Alpha = Math.Max(0, Alpha - speed); return Alpha <= 0; }
        public void LoadEnd() => Note("end");
    }

    /// <summary>
    /// With a step of 0.125 the cover needs eight calls, and so does the uncover. Counted from the
    /// request at f0: start in f0, out in f0+1 to f0+8, idle in f0+9, in during f0+10 to f0+17, end
    /// in f0+18. An eighth is exact in binary, so no rounding can shift these counts.
    /// </summary>
    [Fact]
    public void A_full_change_runs_one_stage_per_frame_and_loads_when_covered()
    {
        var fx = new RecordingEffect(0.125f);
        host.Step();
        int f0 = Time.frameCount;
        SceneLoader.ChangeScene("Game", fx);
        Assert.True(SceneLoader.IsActive);
        host.StepUntil(() => !SceneLoader.IsActive, 100);

        // Both ends of the frame range are included, and a range without stages gives an empty
        // string.
        string Stages(int from, int to) => string.Join(",", fx.Log.Where(l => l.frame >= from && l.frame <= to).Select(l => l.stage));
        Assert.Equal("start", Stages(f0, f0));
        Assert.Equal(string.Join(",", Enumerable.Repeat("out", 8)), Stages(f0 + 1, f0 + 8));
        Assert.All(fx.Log.Where(l => l.stage == "out"), l => Assert.Equal("Home", l.scene));
        Assert.Equal("idle", Stages(f0 + 9, f0 + 9));
        Assert.Equal("Game", fx.Log.Single(l => l.stage == "idle").scene);
        Assert.Equal(string.Join(",", Enumerable.Repeat("in", 8)), Stages(f0 + 10, f0 + 17));
        Assert.Equal("end", Stages(f0 + 18, f0 + 18));
        // As many different frames as log entries means that no frame ran two stages.
        Assert.Equal(fx.Log.Count, fx.Log.Select(l => l.frame).Distinct().Count());
        Assert.False(SceneLoader.sceneLoaderThread.gameObject.activeSelf);
    }

    /// <summary>
    /// A speed of 1 finishes each fade in a single call, yet the five stages still take five
    /// frames. Four steps are enough because LoadStart already runs inside the ChangeScene call, in
    /// frame f0.
    /// </summary>
    [Fact]
    public void A_complete_effect_still_takes_a_frame_per_stage()
    {
        var fx = new RecordingEffect(1f);
        host.Step();
        int f0 = Time.frameCount;
        SceneLoader.ChangeScene((int)SceneName.Load, fx);
        host.Step(4);
        Assert.False(SceneLoader.IsActive);
        Assert.Equal(new[] { "start", "out", "idle", "in", "end" }, fx.Log.Select(l => l.stage));
        Assert.Equal(new[] { f0, f0 + 1, f0 + 2, f0 + 3, f0 + 4 }, fx.Log.Select(l => l.frame));
        Assert.Equal("Load", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_request_while_a_change_runs_is_ignored_even_from_the_new_scene()
    {
        var first = new RecordingEffect(0.5f);
        var second = new RecordingEffect(0.5f);
        SceneLoader.ChangeScene("Game", first);
        SceneLoader.ChangeScene("Load", second);
        // Stops as soon as Game is active, while the uncover is still to come, so the requests
        // that follow meet a running change.
        host.StepUntil(() => SceneManager.GetActiveScene().name == "Game", 20);
        // The new scene asks for another change during the uncover: still ignored.
        SceneLoader.ChangeScene("Load", second);
        SceneLoader.ChangeSceneAsync("Load", second);
        SceneLoader.FirstScene("Load", second);
        host.StepUntil(() => !SceneLoader.IsActive, 20);
        // A request that had been queued instead of dropped would begin in these extra frames and
        // show up in the log of the second effect.
        host.Step(3);
        Assert.Empty(second.Log);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);

        // Once finished, the next request runs.
        SceneLoader.ChangeScene("Load", second);
        host.StepUntil(() => !SceneLoader.IsActive, 20);
        Assert.Equal("Load", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Without_an_effect_the_scene_loads_at_the_end_of_the_frame_and_the_driver_stays_idle()
    {
        SceneLoader.ChangeScene("Game", null);
        Assert.False(SceneLoader.IsActive);
        host.Step();
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        SceneLoader.FirstScene(1, null);
        host.Step();
        Assert.Equal("Load", SceneManager.GetActiveScene().name);
    }

    /// <summary>Runs an action in its next frame update, as game code asks for changes.</summary>
    sealed class Caller : Behaviour
    {
        public Action? Once;

        protected override void Update()
        {
            // The field is emptied before the call, so the action runs in one update and not again
            // in later frames.
            Action? a = Once;
            Once = null;
            a?.Invoke();
        }
    }

    /// <summary>
    /// Runs the action inside a frame update and returns when that frame is over, whereas a direct
    /// call from a test falls between frames.
    /// </summary>
    void InFrame(Action a)
    {
        var go = new GameObject("caller");
        go.AddComponent<Caller>().Once = a;
        host.Step();
    }

    /// <summary>
    /// FirstScene skips the cover: the alpha starts at 1 and two steps of 0.5 bring it to 0, with
    /// Game already active at the first of them. ChangeSceneAsync covers first and shows the idle
    /// stage twice, once in the old scene and once in the new.
    /// </summary>
    [Fact]
    public void Fade_in_only_and_background_load_orders()
    {
        var fx = new RecordingEffect(0.5f);
        InFrame(() => SceneLoader.FirstScene("Game", fx));
        host.StepUntil(() => !SceneLoader.IsActive, 20);
        Assert.Equal(new[] { "first", "in", "in", "end" }, fx.Log.Select(l => l.stage));
        Assert.Equal("Game", fx.Log[1].scene);

        var bg = new RecordingEffect(0.5f);
        InFrame(() => SceneLoader.ChangeSceneAsync("Load", bg));
        host.StepUntil(() => !SceneLoader.IsActive, 20);
        Assert.Equal(new[] { "start", "out", "out", "idle", "idle", "in", "in", "end" }, bg.Log.Select(l => l.stage));
        // Held back while covering; activated after the covered idle stage.
        Assert.All(bg.Log.Take(4), l => Assert.Equal("Game", l.scene));
        Assert.Equal("Load", bg.Log[4].scene);
    }

    [Fact]
    public void The_image_fade_covers_survives_the_load_and_goes_away()
    {
        SceneChange.FadeInOut(SceneName.Game);
        var fx = GameObject.FindObjectOfType<SceneChangeEffect.FadeInOut>()!;
        Assert.NotNull(fx);
        Image image = fx.image!;
        Assert.Equal(0f, image.color.a);
        Assert.Equal(SceneChangeEffectAssets.Speed, fx.speed);

        var alphas = new List<float>();
        while (SceneManager.GetActiveScene().name != "Game")
        {
            host.Step();
            alphas.Add(image.color.a);
            // Ends the loop with a failure should the scene never change.
            Assert.True(alphas.Count < 100);
        }
        // One alpha is taken after each frame. The twentieth is the first taken with Game active,
        // and by then the image is fully opaque.
        Assert.Equal(20, alphas.Count);
        Assert.Equal(1f, alphas[^1]);
        Assert.True(EngineObject.IsAlive(fx.gameObject));
        Assert.True(fx.gameObject.activeInHierarchy);
        Assert.True(image.isActiveAndEnabled);
        Assert.Equal((0f, 0f, 0f), (image.color.r, image.color.g, image.color.b));
        // Still drawn over the new scene's interface.
        Assert.Contains(fx.GetComponent<Canvas>()!, Canvas.RootCanvases());

        host.StepUntil(() => !SceneLoader.IsActive, 100);
        host.Step();
        Assert.False(EngineObject.IsAlive(fx.gameObject));
        Assert.Null(GameObject.FindObjectOfType<SceneChangeEffect.FadeInOut>());
    }

    [Fact]
    public void The_group_fade_drives_its_group_and_an_ignored_request_leaves_its_copy_switched_off()
    {
        SceneChange.FadeCanvasGroup("Load");
        SceneChange.FadeInOut(SceneName.Game);
        var group = GameObject.FindObjectOfType<SceneChangeEffect.FadeCanvasGroup>()!;
        host.Step(10);
        // Ten frames bring the alpha to 0.5, which is 0.05 a frame; three decimals leave room for
        // the rounding of repeated additions.
        Assert.Equal(0.5f, group.image!.alpha, 3);
        // The second request's effect copy was made, switched off, and stays off in the old scene.
        Assert.Null(GameObject.FindObjectOfType<SceneChangeEffect.FadeInOut>());
        host.StepUntil(() => !SceneLoader.IsActive, 100);
        Assert.Equal("Load", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_missing_effect_asset_starts_no_change()
    {
        // Written with its full name because plain Assets would resolve to the namespace
        // Pinvarra.Game.Assets here. Emptying the registry leaves the fade without an asset to
        // copy, and the request must then end in a logged error with Home still active.
        Pinvarra.Engine.Assets.Clear();
        using var log = new LogCapture();
        SceneChange.FadeInOut(SceneName.Game);
        Assert.False(SceneLoader.IsActive);
        host.Step(2);
        Assert.Equal("Home", SceneManager.GetActiveScene().name);
        Assert.Contains(log.Errors, e => e.Contains("SceneChangeEffect/FadeInOut"));
    }
}
