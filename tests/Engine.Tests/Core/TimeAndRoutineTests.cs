/*
 * Checks the fixed-step accumulator and the clocks and resumption order of coroutines, using frame
 * lengths chosen by the test. A small behaviour counts fixed steps or owns the routines, and the
 * expected values are worked out from a fixed step of 0.02 s. Several tests run a zero-length
 * frame first, so that Start is done before any time is counted.
 */
using System.Collections;
using Pinvarra.Engine;

namespace Pinvarra.Engine.Tests.Core;

public class TimeAndRoutineTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    sealed class Host : Behaviour
    {
        public int Fixed;
        protected internal override void FixedUpdate() => Fixed++;
    }

    static Host MakeHost() => new GameObject("h").AddComponent<Host>();

    /// <summary>
    /// Time left over from one frame carries into the next. In the first row 0.016 gives no step,
    /// 0.032 gives one and leaves 0.012, then 0.028, 0.024 and 0.020 give one each. In the second,
    /// 0.05 gives two and leaves 0.01, which the next 0.01 completes. A frame of 0.3 s would be 15
    /// steps, but only 8 run.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 0.016f, 0.016f, 0.016f, 0.016f, 0.016f }, new[] { 0, 1, 1, 1, 1 })]
    [InlineData(new float[] { 0.05f, 0.01f, 0.03f, 0.001f }, new[] { 2, 1, 1, 0 })]
    [InlineData(new float[] { 0.02f, 0.02f, 0.02f }, new[] { 1, 1, 1 })]
    [InlineData(new float[] { 0.3f }, new[] { 8 })] // capped at the per-frame bound, backlog dropped
    public void FixedStepsFollowTheAccumulator(float[] frames, int[] expectedSteps)
    {
        Host h = MakeHost();
        host.Step(0f); // Start
        for (int i = 0; i < frames.Length; i++)
        {
            int before = h.Fixed;
            host.Step(frames[i]);
            Assert.True(expectedSteps[i] == h.Fixed - before, $"frame {i}: expected {expectedSteps[i]} steps, got {h.Fixed - before}");
        }
    }

    [Fact]
    public void FixedTimeAdvancesInExactSteps()
    {
        MakeHost();
        host.Step(100, 0.013f);
        // 100 frames of 0.013 s are 1.3 s, or about 65 steps. The quotient must be a whole number,
        // and the next check keeps the unspent remainder below one step.
        Assert.Equal(Time.fixedTime / 0.02f, MathF.Round(Time.fixedTime / 0.02f), 3);
        Assert.True(Time.time - Time.fixedTime is >= 0f and < 0.02f);
    }

    /// <summary>
    /// One second at 60 frames a second takes 60 frames. At scale 2 the scaled wait needs 30, and
    /// at scale 0 it never ends, which shows as -1. The realtime wait takes 60 in all three rows.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 60)]
    [InlineData(2f, 30, 60)]
    [InlineData(0f, -1, 60)]
    public void WaitsRunOnTheirOwnClocks(float timeScale, int scaledFrame, int realFrame)
    {
        Host h = MakeHost();
        host.Step(0f);
        Time.timeScale = timeScale;
        int start = Time.frameCount;
        var done = new Dictionary<string, int>();
        IEnumerator Mark(object wait, string key)
        {
            yield return wait;
            done[key] = Time.frameCount - start;
        }
        IEnumerator FixedCount(int steps)
        {
            for (int i = 0; i < steps; i++) yield return new WaitForFixedUpdate();
            done["fixed"] = Time.frameCount - start;
        }
        h.StartCoroutine(Mark(new WaitForSeconds(1f), "scaled"));
        h.StartCoroutine(Mark(new WaitForSecondsRealtime(1f), "real"));
        h.StartCoroutine(FixedCount(50)); // one second of fixed steps
        // 120 frames are twice the longest expected wait, so a missing key means the wait did not
        // end rather than that the run was too short.
        host.Step(120, 1f / 60f);
        Assert.Equal(scaledFrame, done.GetValueOrDefault("scaled", -1));
        Assert.Equal(realFrame, done.GetValueOrDefault("real", -1));
        Assert.Equal(scaledFrame, done.GetValueOrDefault("fixed", -1)); // 50 fixed steps are one scaled second
    }

    [Fact]
    public void NestedRoutinesConditionsAndStopping()
    {
        Host h = MakeHost();
        var log = new List<string>();
        bool gate = false;
        IEnumerator Inner()
        {
            log.Add("inner-start");
            yield return null;
            log.Add("inner-end");
        }
        IEnumerator Outer()
        {
            log.Add("outer-start");
            // Yielding an enumerator runs it as a nested routine up to its first yield straight
            // away, so "inner-start" is logged before StartCoroutine returns.
            yield return Inner();
            log.Add("after-inner");
            yield return new WaitUntil(() => gate);
            log.Add("after-gate");
            Coroutine other = h.StartCoroutine(Inner());
            yield return other;
            log.Add("after-other");
        }
        h.StartCoroutine(Outer());
        Assert.Equal(new[] { "outer-start", "inner-start" }, log);
        host.Step();
        // When the inner routine ends, the outer one resumes in the same frame and moves on to the
        // closed gate.
        Assert.Equal(new[] { "outer-start", "inner-start", "inner-end", "after-inner" }, log);
        host.Step(3);
        Assert.Equal(4, log.Count);
        gate = true;
        host.Step();
        // In the frame that sees the gate open, the outer routine logs "after-gate" and starts
        // Inner, whose first part runs at once and so logs last.
        Assert.Equal("inner-start", log[^1]);
        host.Step();
        host.Step();
        Assert.Equal(new[] { "inner-end", "after-other" }, log.TakeLast(2));

        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        Coroutine c = h.StartCoroutine(Forever());
        host.Step(2);
        h.StopCoroutine(c);
        host.Step(2);
        // One tick at the start and one in each of two frames; the two frames after the stop add
        // none.
        Assert.Equal(3, ticks);
        Assert.True(c.IsDone);

        h.StartCoroutine(Forever());
        EngineObject.Destroy(h.gameObject);
        host.Step(3);
        Assert.Equal(5, ticks); // one at start, one in the frame of the destroy, then none
    }

    [Fact]
    public void WaitForSecondsUnderTimeScaleTwoTakesHalfTheFrames()
    {
        Host h = MakeHost();
        host.Step(0f);
        Time.timeScale = 2f;
        bool done = false;
        IEnumerator R() { yield return new WaitForSeconds(0.5f); done = true; }
        h.StartCoroutine(R());
        Assert.True(host.StepUntil(() => done, 100));
        // Half a scaled second at scale 2 is 0.25 s of real time, or 15 frames of 1/60 s. The 1
        // taken off is the zero-length frame above.
        Assert.Equal(15, Time.frameCount - 1);
    }
}
