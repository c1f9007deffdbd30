/*
 * Opens a 1600 by 900 window and checks that the sample screen is fitted into a centred 9:16
 * viewport, with plain bars beside it. Colours are read from a screenshot of the whole window, and
 * a tap then shows that pointer positions are mapped into the same viewport.
 */
using System.Numerics;
using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Samples;
using Raylib_cs;

namespace Pinvarra.Desktop.Tests;

/// <summary>A wide window letterboxes the 9:16 picture: bars at the sides, the same layout scaled inside.</summary>
[Collection("Window")]
public sealed class WideWindowTests : WindowTestBase
{
    public WideWindowTests(VirtualDisplay display) : base(display, 1600, 900) { }

    [Fact]
    public void A_wide_window_shows_the_whole_sample_between_side_bars()
    {
        var screen = SampleScreen.Build();
        Frames(2);
        // The height of 900 gives a width of 900 * 9 / 16 = 506.25, cut to 506, and the left bar
        // is (1600 - 506) / 2 = 547 wide.
        Assert.Equal(new Rectangle(547, 0, 506, 900), host.viewport);
        Assert.Equal((506, 900), (Screen.width, Screen.height));
        string path = host.Screenshot();
        File.Copy(path, Path.Combine(Path.GetTempPath(), "pinvarra-sample-wide.png"), true);
        var shot = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((1600, 900), (shot.Width, shot.Height));
            // This point is in raw image pixels, and x = 200 lies inside the left bar; PixelAt
            // below adds the viewport's offset itself.
            var bar = Raylib.GetImageColor(shot, 200, 450);
            Assert.Equal((12, 13, 18), (bar.R, bar.G, bar.B));
            var panel = UIGeometry.ScreenBounds(screen.panel);
            Assert.Equal(506f / 720f, screen.canvas.scaleFactor, 4);
            var inside = PixelAt(shot, new Vector2(panel.xMin + 10, panel.center.Y));
            Assert.Equal((255, 255, 255), (inside.R, inside.G, inside.B));
        }
        finally { Raylib.UnloadImage(shot); }

        Tap(CenterOf(screen.startButton));
        Assert.Equal(1, screen.startClicks);
        TextFit.AssertNothingCutOrOverlapping(screen.canvas);
    }
}
