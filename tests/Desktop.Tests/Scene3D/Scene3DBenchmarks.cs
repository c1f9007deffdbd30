/*
 * Times the physics step alone and then a whole drawn frame of the sample lane. Both benchmarks
 * collect milliseconds in a list and hand it to Report, which sorts it, works out the percentiles
 * and appends one line to the results file. The goal is only printed beside the figures and never
 * compared with them.
 */
using System.Diagnostics;
using System.Globalization;
using Pinvarra.Engine;
using Pinvarra.Engine.Tests.Scene3D;
using Xunit.Abstractions;

namespace Pinvarra.Desktop.Tests.Scene3D;

/// <summary>
/// Measurements, not checks: each writes its median and spread to the test output and to
/// benchmarks/scene3d.txt beside the test assembly. Nothing here fails on a slow machine.
/// </summary>
public sealed class Scene3DBenchmarks(ITestOutputHelper output) : IDisposable
{
    readonly VirtualDisplay display = new();

    public void Dispose() => display.Dispose();

    [Fact]
    public void Benchmark_physics_step_with_the_ball_and_ten_pins_awake()
    {
        var samples = new List<double>();
        for (int run = 0; run < 5; run++)
        {
            using var host = new HeadlessHost();
            AudioDevice.Current = new NullAudioDevice();
            var scene = LaneSample.Build(0.05f);
            host.Step(5, 0.02f);
            LaneSample.Roll(scene, 8f);
            // Timing starts once the ball has passed z = 17.3; the cap of 1000 steps ends the wait
            // if it never gets there.
            host.StepUntil(() => scene.Ball.transform.position.Z > 17.3f, 1000, 0.02f);
            var world = PhysicsWorld.Current;
            for (int i = 0; i < 40; i++)
            {
                // Bodies that fall asleep would make later steps cheaper, so they are woken before
                // each one, ahead of the clock. Five runs of 40 steps give 200 samples.
                foreach (var pin in scene.Pins) pin.GetComponent<Rigidbody>()!.WakeUp();
                scene.BallBody.WakeUp();
                long t = Stopwatch.GetTimestamp();
                world.FixedStep(0.02f);
                samples.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
        }
        Report("physics step, ball and ten pins awake (ms)", samples, goal: 0.5);
    }

    [Fact]
    public void Benchmark_sample_scene_frame_under_the_virtual_display()
    {
        AudioDevice.Current = new NullAudioDevice();
        using var window = new SampleWindow();
        // Thirty frames go unrecorded, keeping first-use costs such as JIT compilation out of the
        // samples.
        for (int i = 0; i < 30; i++) window.Frame();
        window.Roll();
        var samples = new List<double>();
        for (int i = 0; i < 300; i++) samples.Add(window.Frame() * 1000);
        Report($"sample scene frame at {SampleWindow.Width}x{SampleWindow.Height}: engine step + drawing + buffer swap (ms)", samples, goal: 6);
    }

    /// <summary>
    /// Sorts the caller's list in place, which the percentiles and the maximum at samples[^1] rely
    /// on. It needs at least one sample.
    /// </summary>
    void Report(string what, List<double> samples, double goal)
    {
        samples.Sort();
        double Median() => samples[samples.Count / 2];
        // Takes the nearest sample without interpolating: with 300 samples p90 is index 270.
        // Math.Min keeps q = 1 inside the list.
        double P(double q) => samples[Math.Min(samples.Count - 1, (int)(samples.Count * q))];
        string line = string.Create(CultureInfo.InvariantCulture,
            $"{what}: median {Median():F3}, p10 {P(0.1):F3}, p90 {P(0.9):F3}, max {samples[^1]:F3}, n {samples.Count}, goal under {goal}");
        output.WriteLine(line);
        var folder = Path.Combine(AppContext.BaseDirectory, "benchmarks");
        Directory.CreateDirectory(folder);
        File.AppendAllText(Path.Combine(folder, "scene3d.txt"), DateTime.UtcNow.ToString("u", CultureInfo.InvariantCulture) + " " + line + Environment.NewLine);
    }
}
