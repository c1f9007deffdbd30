/*
 * Pins down the order of behaviour callbacks across frames, activation, destruction and scene
 * loads, and what happens when one of them throws. Recorder components append "name.Callback"
 * lines to one static log while the tests advance frames by hand through the host. Most checks
 * compare that log with an exact sequence, so a test clears it once the setup callbacks are out of
 * the way. The OnUpdate hook lets a test act in the middle of a frame.
 */
using System.Collections;
using Pinvarra.Engine;

namespace Pinvarra.Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    readonly HeadlessHost host = new();
    /// <summary>
    /// Static because Recorder instances are created by the engine and hold no reference to the
    /// test object. xUnit builds a new test object per test and runs the tests of one class in
    /// turn, so clearing it in the constructor is enough to separate them.
    /// </summary>
    static readonly List<string> log = new();

    public LifecycleTests() => log.Clear();
    public void Dispose() => host.Dispose();

    sealed class Recorder : Behaviour
    {
        string Id => gameObject.name;
        public Action<Recorder>? OnUpdate;
        protected internal override void Awake() => log.Add(Id + ".Awake");
        protected internal override void OnEnable() => log.Add(Id + ".OnEnable");
        protected internal override void Start() => log.Add(Id + ".Start");
        protected internal override void FixedUpdate() => log.Add(Id + ".FixedUpdate");
        /// <summary>
        /// The line is logged before the hook runs, so an Update whose hook throws still leaves its
        /// mark.
        /// </summary>
        protected internal override void Update() { log.Add(Id + ".Update"); OnUpdate?.Invoke(this); }
        protected internal override void LateUpdate() => log.Add(Id + ".LateUpdate");
        protected internal override void OnDisable() => log.Add(Id + ".OnDisable");
        protected internal override void OnDestroy() => log.Add(Id + ".OnDestroy");
    }

    static Recorder Make(string id, Transform? parent = null)
    {
        var go = new GameObject(id, parent);
        return go.AddComponent<Recorder>();
    }

    [Fact]
    public void ObjectsCreatedDuringAFrameStartBeforeTheirFirstUpdateOnTheNextFrame()
    {
        Recorder a = Make("a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, log);
        a.OnUpdate = self =>
        {
            // The hook removes itself first, otherwise the second frame would create another "b"
            // and add lines to the log.
            self.OnUpdate = null;
            Make("b");
        };
        log.Clear();
        host.Step(0.02f); // exactly one fixed step
        // "b" is created during Update, so it wakes and is enabled at once, but gets neither Start
        // nor LateUpdate in this frame.
        Assert.Equal(new[]
        {
            "a.Start", "a.FixedUpdate", "a.Update", "b.Awake", "b.OnEnable", "a.LateUpdate",
        }, log);
        log.Clear();
        host.Step(0.02f);
        // The pending Start comes before the fixed step, so "b" has started before any of its
        // updates run.
        Assert.Equal(new[]
        {
            "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
        }, log);
    }

    [Fact]
    public void InactiveObjectsWakeOnActivationAndDestroyHappensAtTheEndOfTheFrame()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        Recorder child = Make("c", parent.transform);
        // Under an inactive parent even Awake is held back. Activating the parent later delivers
        // Awake and OnEnable together.
        Assert.Empty(log);
        Assert.False(child.isActiveAndEnabled);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, log);
        // This frame uses up the child's Start, which would otherwise appear in the sequence
        // checked below.
        host.Step();
        log.Clear();

        child.OnUpdate = self => EngineObject.Destroy(parent);
        // One millisecond is too little to complete a fixed step here, so the expected lines hold
        // no FixedUpdate.
        host.Step(0.001f);
        // Destroy only marks the parent during Update. The child still gets LateUpdate, and
        // OnDisable and OnDestroy follow at the end of the frame.
        Assert.Equal(new[] { "c.Update", "c.LateUpdate", "c.OnDisable", "c.OnDestroy" }, log);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, GameObject.AllRoots);
    }

    [Fact]
    public void DisablingABehaviourStopsItsUpdatesButNotItsRoutines()
    {
        Recorder r = Make("r");
        int ticks = 0;
        r.StartCoroutine(Ticker(() => ticks++));
        host.Step();
        r.enabled = false;
        log.Clear();
        host.Step(3, 0.01f);
        Assert.DoesNotContain("r.Update", log);
        // One tick when the routine starts, one in the enabled frame and three while disabled make
        // 5.
        Assert.Equal(5, ticks); // at start, then one a frame
        // Deactivating the whole object does stop the routine, unlike disabling the behaviour, so
        // the count stays at 5.
        r.gameObject.SetActive(false);
        host.Step(3);
        Assert.Equal(5, ticks);
    }

    static IEnumerator Ticker(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    [Fact]
    public void PersistentObjectsSurviveASceneLoadWhileOthersAreDestroyed()
    {
        var loaded = new List<string>();
        SceneManager.Register("Home", 2, _ => Make("homeThing"));
        SceneManager.Register("Game", 3, _ => Make("gameThing"));
        SceneManager.sceneLoaded += (s, _) => loaded.Add(s.name);
        SceneManager.LoadSceneNow("Home");
        Recorder keeper = Make("keeper");
        EngineObject.DontDestroyOnLoad(keeper.gameObject);
        Recorder home = GameObject.Find("homeThing")!.GetComponent<Recorder>()!;
        host.Step();
        log.Clear();

        // The load is requested in the middle of Update, yet the log below shows both objects
        // finishing LateUpdate before the old scene goes.
        keeper.OnUpdate = _ => SceneManager.LoadScene("Game");
        host.Step();
        keeper.OnUpdate = null;
        Assert.True(home.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.Equal(new[] { "Home", "Game" }, loaded);
        // The load happened after this frame's LateUpdate, and the old scene was gone before the new one was built.
        Assert.Equal(new[] { "homeThing.Update", "keeper.Update", "homeThing.LateUpdate", "keeper.LateUpdate",
            "homeThing.OnDisable", "homeThing.OnDestroy", "gameThing.Awake", "gameThing.OnEnable" },
            log.Where(l => !l.EndsWith(".FixedUpdate", StringComparison.Ordinal)));
        Assert.NotNull(GameObject.Find("gameThing"));
    }

    [Fact]
    public void ChildrenMadeUnderAKeptObjectAreKeptWithItAndAreNotRoots()
    {
        SceneManager.Register("Home", 2, _ => { });
        var keeper = new GameObject("keeper");
        var child = new GameObject("child", keeper.transform);
        var ui = GameObject.CreateUI("panel", keeper.transform);
        // Only the top object counts as a root; the child and the UI panel are reached through it.
        Assert.Equal(new[] { keeper }, GameObject.AllRoots);
        EngineObject.DontDestroyOnLoad(keeper);
        // Created after the keeper was marked, to show that a later child is kept as well and not
        // just those present at the time of the call.
        var late = new GameObject("late", keeper.transform);
        SceneManager.LoadSceneNow("Home");
        Assert.False(child.IsDestroyed || ui.IsDestroyed || late.IsDestroyed);
        // The three are "child", "panel" and "late".
        Assert.Equal(3, keeper.transform.childCount);
    }

    [Fact]
    public void ExceptionsInGameCodeAreLoggedAndTheFrameGoesOn()
    {
        // With rethrowing off, the host lets the frame continue after an exception, which is the
        // behaviour under test.
        host.RethrowExceptions = false;
        Recorder bad = Make("bad");
        // Created after "bad", so its Update comes after the throw and proves that the loop went
        // on.
        Recorder good = Make("good");
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        var errors = new List<string>();
        Debug.EchoToConsole = false;
        void L(string t, bool e) { if (e) errors.Add(t); }
        Debug.LineLogged += L;
        // LineLogged and EchoToConsole are static and outlive this test, so they are put back even
        // when the step throws.
        try { host.Step(); }
        finally { Debug.LineLogged -= L; Debug.EchoToConsole = true; }
        Assert.Contains("good.Update", log);
        Assert.Contains(errors, e => e.Contains("boom"));
    }
}
