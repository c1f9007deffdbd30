using System.Diagnostics;
using System.Globalization;
using Pinvarra.Desktop;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Samples;

// dotnet run --project bench/UiSample            the sample screen in a window (mouse, keys, F12)
// dotnet run --project bench/UiSample -c Release -- bench [frames]
//                                                 frame times of the sample screen at the default window size

bool bench = args.Length > 0 && args[0] == "bench";
int frames = args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 1200;
Pinvarra.Engine.Debug.EchoToConsole = !bench;

if (!bench)
{
    var host = new DesktopHost();
    host.Open();
    var screen = SampleScreen.Build();
    float t = 0;
    host.FrameRan += () => { t += Time.unscaledDeltaTime; screen.gauge.fillAmount = (t / 6f) % 1f; screen.gaugeText.text = ((int)(screen.gauge.fillAmount * 100)).ToString(CultureInfo.InvariantCulture) + "%"; };
    host.Run();
    return 0;
}

// The benchmark drives the screen the way a player would: the list is dragged up and down, the gauge
// turns, and every few frames a button is pressed, so layout, text and clipping all change.
var input = new ScriptedInput();
long opening = Stopwatch.GetTimestamp();
var h = new DesktopHost(new DesktopHostOptions { input = input, targetFps = 0, sound = false, showBeforeFonts = true }); // as the game opens its window
h.Open();
var s = SampleScreen.Build();
h.Frame(1f / 60f);
double firstFrame = Stopwatch.GetElapsedTime(opening).TotalMilliseconds;
var frameTimes = new List<double>(frames);
var uiTimes = new List<double>(frames);
for (int i = 0; i < 30; i++) h.Frame(1f / 60f);     // warm up: glyphs load, textures upload

var list = UIGeometry.ScreenBounds(s.list.viewport!);
for (int i = 0; i < frames; i++)
{
    int phase = i % 120;
    float y = list.center.Y - 150 + phase * 2.5f * (i / 120 % 2 == 0 ? 1 : -1) + (i / 120 % 2 == 0 ? 0 : 300);
    if (phase == 0) input.PointerDown(list.center.X, y);
    else if (phase == 100) input.PointerUp(list.center.X, y);
    else if (phase < 100) input.Pointer(list.center.X, y);
    s.gauge.fillAmount = (i % 240) / 240f;
    s.gaugeText.text = ((int)(s.gauge.fillAmount * 100)).ToString(CultureInfo.InvariantCulture) + "%";

    long start = Stopwatch.GetTimestamp();
    h.Frame(1f / 60f);
    frameTimes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    uiTimes.Add(h.ui!.lastDrawSeconds * 1000.0 + h.lastEngineFrameSeconds * 1000.0);
}
// What the interface fills a frame, in window areas: every triangle of every canvas plus the window's clear, as
// drawn without skipping, and what is left once hidden commands and the clear are skipped (and how much of it blends).
double fillAll = 1, fillDrawn = 0, fillBlended = 0;
bool coveredAll = false;
var picture = new Rect(0, 0, Screen.width, Screen.height);
var canvasLists = Canvas.RootCanvases().Select(c => { var l = new UIDrawList(); c.BuildDrawList(l); return l; }).ToList();
int topCanvas = canvasLists.FindLastIndex(l => l.FirstVisible(picture) >= 0);
for (int ci = 0; ci < canvasLists.Count; ci++)
{
    var l = canvasLists[ci];
    int from = ci < topCanvas ? l.commands.Count : ci == topCanvas ? l.FirstVisible(picture) : 0;
    for (int k = 0; k < l.commands.Count; k++)
    {
        var cmd = l.commands[k];
        if (cmd.kind != UIDrawKind.Triangles) continue;
        double area = 0;
        for (int v = cmd.first; v + 2 < cmd.first + cmd.count; v += 3)
        {
            var a = l.vertices[v].position; var b = l.vertices[v + 1].position; var c = l.vertices[v + 2].position;
            area += Math.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        area /= picture.width * picture.height;
        fillAll += area;
        if (k < from) continue;
        fillDrawn += area;
        if (!cmd.opaque) fillBlended += area;
    }
}
coveredAll = topCanvas >= 0;
if (!coveredAll) { fillDrawn += 1; }
h.Dispose();

static double Percentile(List<double> v, double p)
{
    var sorted = v.OrderBy(x => x).ToArray();
    return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}

Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"sample screen, {frames} frames at {Screen.width}x{Screen.height}: frame median {Percentile(frameTimes, 0.5):0.000} ms, p99 {Percentile(frameTimes, 0.99):0.000} ms; " +
    $"interface (engine frame with pointer routing and widgets + canvas build + draw submit) median {Percentile(uiTimes, 0.5):0.000} ms, p99 {Percentile(uiTimes, 0.99):0.000} ms"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"  fills {fillAll:0.00} window areas a frame drawn whole (clear and every triangle, all blended); {fillDrawn:0.00} drawn with what is hidden skipped{(coveredAll ? " (no window clear)" : "")}, {fillBlended:0.00} of it blended"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  first frame shown {firstFrame:0.0} ms after the host was made (window, screen, first frame)"));
return 0;
