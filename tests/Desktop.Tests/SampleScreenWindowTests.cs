/*
 * Exercises the sample screen in a real window, judging it by pixels read back from screenshots
 * and by control state after simulated taps, drags and keys. The constructor builds the screen
 * once the base class has its host ready, then steps two frames, so a test starts on a screen that
 * has already been through the frame loop. Places to sample come from UIGeometry.ScreenBounds,
 * which ties the pixel checks to the layout, and Count tallies matching pixels inside such a
 * rectangle. Typed input needs a Frames call before its result is checked. Each loaded screenshot
 * has to be unloaded by the test that took it.
 */
using System.Numerics;
using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Samples;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace Pinvarra.Desktop.Tests;

/// <summary>The sample screen in the real window at the default size: drawn where the layout says, clicked through with pointer events.</summary>
[Collection("Window")]
public sealed class SampleScreenWindowTests : WindowTestBase
{
    readonly SampleScreen screen;

    public SampleScreenWindowTests(VirtualDisplay display) : base(display)
    {
        screen = SampleScreen.Build();
        Frames(2);
    }

    /// <summary>
    /// Blue may go up to 139 while red and green stop at 109, so bluish dark text counts as well as
    /// black; white fails on each channel.
    /// </summary>
    static bool IsDark(Color c) => c.R < 110 && c.G < 110 && c.B < 140;
    /// <summary>
    /// Green is held between 91 and 169, which shuts out pure red below and yellow or white above:
    /// (255, 140, 0) passes, (255, 255, 0) does not.
    /// </summary>
    static bool IsOrange(Color c) => c.R > 200 && c.G > 90 && c.G < 170 && c.B < 110;

    /// <summary>
    /// Leaves out the rectangle's outermost pixels, where a neighbour's colour may blend in. For
    /// Rect(36, 64, 648, 1176) x runs from 37 to 683 and y from 65 to 1239. A rectangle too small
    /// to have an inside gives 0.
    /// </summary>
    int Count(Image shot, Rect r, Func<Color, bool> test)
    {
        int n = 0;
        for (int y = (int)r.yMin + 1; y < (int)r.yMax; y++)
            for (int x = (int)r.xMin + 1; x < (int)r.xMax; x++)
                if (test(PixelAt(shot, new Vector2(x, y)))) n++;
        return n;
    }

    [Fact]
    public void The_default_window_shows_the_panel_text_and_gauge_where_the_layout_puts_them()
    {
        // The fixed panel numbers below hold only for this window size, so the size is checked
        // first and a mismatch shows up as itself.
        Assert.Equal((720, 1280), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        Assert.Equal(new Rectangle(0, 0, 720, 1280), host.viewport);
        var shot = ShotImage("pinvarra-sample-default.png");
        try
        {
            var panel = UIGeometry.ScreenBounds(screen.panel);
            Assert.Equal(new Rect(36, 64, 648, 1176), panel);
            // Two probes at mid height on either side of the left edge at x = 36: x = 52 must be
            // panel white, x = 22 must be the bluish backdrop.
            var inside = PixelAt(shot, new Vector2(panel.xMin + 16, panel.center.Y));
            Assert.Equal((255, 255, 255), (inside.R, inside.G, inside.B));
            var outside = PixelAt(shot, new Vector2(panel.xMin - 14, panel.center.Y));
            Assert.True(outside.B > outside.R + 40, $"backdrop beside the panel, got {outside}");

            Assert.True(Count(shot, UIGeometry.ScreenBounds(screen.title.rectTransform), IsDark) > 800, "the title's glyphs are drawn");
            Assert.True(Count(shot, UIGeometry.ScreenBounds(screen.gaugeText.rectTransform), IsDark) > 300, "the gauge's figure is drawn");

            // 72% clockwise from the top: the right side of the ring is filled, the upper left is not.
            var dial = UIGeometry.ScreenBounds((RectTransform)screen.gauge.transform);
            // The ring is probed at 93% of the dial's half width, near its outer rim. Three
            // o'clock is 25% of the way round, inside the filled 72%; the upper left is 87.5%,
            // past it. The factor 0.7071 (cosine of 45 degrees) keeps the diagonal probe at the
            // same radius.
            float r = dial.width / 2f * 0.93f;
            var filled = PixelAt(shot, dial.center + new Vector2(r, 0));
            var empty = PixelAt(shot, dial.center + new Vector2(-r, r) * 0.7071f);
            Assert.True(filled.G > filled.R + 60, $"filled part of the ring, got {filled}");
            Assert.True(empty.R > 200 && empty.B > 230, $"empty part of the ring, got {empty}");
        }
        finally { Raylib.UnloadImage(shot); }
        TextFit.AssertNothingCutOrOverlapping(screen.canvas);
    }

    [Fact]
    public void Buttons_toggle_field_and_drop_down_work_through_pointer_events()
    {
        // Both buttons are tapped before the count is read, so a tap on the locked one that
        // reached the start handler would make it 2.
        Tap(CenterOf(screen.startButton));
        Tap(CenterOf(screen.lockedButton));
        Assert.Equal(1, screen.startClicks);

        Tap(CenterOf(screen.soundToggle));
        Assert.False(screen.soundToggle.isOn);

        Tap(CenterOf(screen.nameField));
        // Four characters, then eleven more, make fifteen; the limit of twelve keeps the first
        // eight letters, up to "h". The left arrow afterwards must leave the text alone, and
        // Return must end the editing.
        input.Type("ピン太郎");
        Frames();
        input.Type("abcdefghijk");
        Frames();
        input.Key(KeyCode.LeftArrow);
        Frames();
        Shot("pinvarra-sample-typing.png");
        input.Key(KeyCode.Return);
        Frames();
        Assert.Equal("ピン太郎abcdefgh", screen.nameField.text);      // twelve characters at most
        Assert.False(screen.nameField.isFocused);

        Tap(CenterOf(screen.qualityDropdown));
        Assert.True(screen.qualityDropdown.IsExpanded);
        Shot("pinvarra-sample-dropdown-open.png");
        // The list is looked up by name while it is open. Item names count from zero, so "Item 2"
        // is the third choice and gives value 2; Single throws if the name is missing or doubled.
        var low = GameObject.Find("Dropdown List")!.GetComponentsInChildren<Button>().Single(b => b.name == "Item 2");
        Tap(CenterOf(low));
        Assert.Equal(2, screen.qualityDropdown.value);
        Assert.False(screen.qualityDropdown.IsExpanded);
        Assert.Equal("低  Low", screen.qualityDropdown.captionText!.text);

        var shot = ShotImage("pinvarra-sample-clicked.png");
        try
        {
            Assert.True(Count(shot, UIGeometry.ScreenBounds(screen.nameField.textComponent!.rectTransform), IsDark) > 300, "the typed name is drawn");
        }
        finally { Raylib.UnloadImage(shot); }
    }

    [Fact]
    public void Dragging_the_list_scrolls_it_without_clicking_a_row()
    {
        // This rectangle is taken once and kept as a fixed place on the screen. After the scroll
        // the same place is counted again, which shows that the row has left it.
        var firstRank = UIGeometry.ScreenBounds((RectTransform)screen.rowButtons[0].transform.Find("Rank")!);
        var before = ShotImage("pinvarra-sample-list-before.png");
        int orangeBefore;
        try { orangeBefore = Count(before, firstRank, IsOrange); }
        finally { Raylib.UnloadImage(before); }
        Assert.True(orangeBefore > 50, "the first row's rank is drawn in the accent colour");

        var start = CenterOf(screen.rowButtons[2]);
        // The drag begins on a row's button on purpose: a press that turns into a scroll must not
        // count as a click when it is released.
        Drag(start, start + new Vector2(0, 420), 12);
        Frames(90);   // let it glide and settle
        Assert.Equal(0, screen.rowClicks);
        Assert.True(screen.list.content!.anchoredPosition.Y > 400, $"content moved to {screen.list.content.anchoredPosition.Y}");

        var after = ShotImage("pinvarra-sample-list-scrolled.png");
        try { Assert.True(Count(after, firstRank, IsOrange) < 10, "rows 1 to 3 scrolled out of that place"); }
        finally { Raylib.UnloadImage(after); }

        var view = UIGeometry.ScreenBounds(screen.list.viewport!);
        // Rows have moved, so one is picked by where it is now: centre inside the viewport and in
        // its lower half, as y grows upward. Tapping it shows that clicks still work after a drag.
        var shown = screen.rowButtons.First(b => view.Contains(CenterOf(b)) && CenterOf(b).Y < view.center.Y);
        Tap(CenterOf(shown));
        Assert.Equal(1, screen.rowClicks);
    }

    [Fact]
    public void The_screenshot_key_writes_a_png_into_the_data_folder()
    {
        input.Key(KeyCode.F12);
        Frames();
        Assert.NotNull(host.lastScreenshot);
        Assert.StartsWith(AppPaths.DataFolder, host.lastScreenshot);
        // The file is read back from disk, so the size check also fails when the PNG is missing or
        // unreadable, since the loaded image then has no width or height.
        var img = Raylib.LoadImage(host.lastScreenshot!);
        Assert.Equal((720, 1280), (img.Width, img.Height));
        Raylib.UnloadImage(img);
    }
}
