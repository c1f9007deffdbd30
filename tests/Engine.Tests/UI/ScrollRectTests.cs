/*
 * Checks how a ScrollRect moves its content under drags, release glide, the wheel and direct
 * setting of the normalized position. BuildList makes a vertical list and stores it in the fields
 * the tests read, so it must run before they are used. Tests then send pointer or wheel input,
 * step the host and compare the content's anchoredPosition: for the vertical list, Y is 0 at the
 * top and 1600 at the bottom, where the 2000-tall content ends in the 400-tall view. The sideways
 * test builds its own view and reads X instead.
 */
using Pinvarra.Engine.UI;

namespace Pinvarra.Engine.Tests.UI;

public class ScrollRectTests : UIFixture
{
    ScrollRect list = null!;
    RectTransform content = null!;
    /// <summary>
    /// Counts clicks on all rows together. The test framework creates a new instance for each test,
    /// so it starts at 0.
    /// </summary>
    int rowClicks;

    /// <summary>A 400-tall view at (360, 600) over 20 rows of 100 (2000 tall), each a button.</summary>
    ScrollRect BuildList(ScrollRect.MovementType movement = ScrollRect.MovementType.Elastic)
    {
        var view = Box(canvas.transform, "View", 360, 600, 400, 400);
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask2D>();
        content = (RectTransform)GameObject.CreateUI("Content", view).transform;
        // Anchored to the view's top edge with the pivot at its own top, so scrolling down the
        // list shows as a growing positive Y. The width stretches with the view, which is why
        // sizeDelta.X is 0.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 2000);
        for (int i = 0; i < 20; i++)
        {
            var row = (RectTransform)GameObject.CreateUI("Row", content).transform;
            row.anchorMin = new Vector2(0, 1);
            row.anchorMax = new Vector2(1, 1);
            row.pivot = new Vector2(0.5f, 1);
            row.sizeDelta = new Vector2(0, 90);
            // Rows start 100 apart but are 90 tall, which leaves a gap of 10 after each.
            row.anchoredPosition = new Vector2(0, -i * 100);
            row.gameObject.AddComponent<Image>();
            row.gameObject.AddComponent<Button>().onClick.AddListener(() => rowClicks++);
        }
        list = view.gameObject.AddComponent<ScrollRect>();
        list.content = content;
        list.horizontal = false;
        list.movementType = movement;
        host.Step();
        return list;
    }

    [Fact]
    public void A_drag_that_starts_on_a_row_button_scrolls_and_does_not_click()
    {
        BuildList();
        // Shows first that a row does click, so the unchanged count after the drag means
        // something.
        Tap(360, 760);
        Assert.Equal(1, rowClicks);
        Drag(new Vector2(360, 500), new Vector2(360, 700));
        Assert.Equal(1, rowClicks);
        // The finger travels 200; the range allows the content to end somewhat short of that or
        // beyond it. A normalized position of 1 is the top, so below 1 means scrolled.
        Assert.InRange(content.anchoredPosition.Y, 150, 260);
        Assert.True(list.verticalNormalizedPosition < 1f);
    }

    [Fact]
    public void Released_content_glides_on_and_slows_to_a_stop()
    {
        BuildList();
        host.PointerDown(360, 450); host.Step();
        // Moves 40 in each step rather than in one jump, so the content is still in motion when
        // the finger lifts.
        for (int i = 1; i <= 5; i++) { host.Pointer(360, 450 + i * 40); host.Step(); }
        host.PointerUp(360, 650); host.Step();
        float atRelease = content.anchoredPosition.Y;
        Assert.True(list.velocity.Y > 100);
        host.RunFor(0.5f);
        float later = content.anchoredPosition.Y;
        Assert.True(later > atRelease + 20, $"glided from {atRelease} to {later}");
        host.RunFor(5f);
        // Compared without a tolerance: the velocity must reach exactly zero, not merely become
        // small.
        Assert.Equal(0f, list.velocity.Y);
    }

    [Theory]
    [InlineData(ScrollRect.MovementType.Elastic)]
    [InlineData(ScrollRect.MovementType.Clamped)]
    public void Pulling_past_the_top_ends_back_at_the_top(ScrollRect.MovementType movement)
    {
        BuildList(movement);
        host.PointerDown(360, 700); host.Step();
        float deepest = 0;
        for (int i = 1; i <= 10; i++)
        {
            host.Pointer(360, 700 - i * 30);
            host.Step();
            // Pulling the list down past its top makes Y negative, so the smallest value seen is
            // the furthest overshoot.
            deepest = Math.Min(deepest, content.anchoredPosition.Y);
        }
        // The finger moves 300 in all. Clamped content must not follow at all; elastic content
        // must follow, but by less than 300.
        if (movement == ScrollRect.MovementType.Clamped) Assert.Equal(0f, deepest, 2);
        else Assert.InRange(deepest, -299f, -1f);   // the rubber band gives less than the finger moved
        host.PointerUp(360, 400); host.Step();
        host.RunFor(2f);
        Assert.Equal(0f, content.anchoredPosition.Y, 1);
        Assert.Equal(1f, list.verticalNormalizedPosition, 2);
    }

    [Fact]
    public void Normalized_position_moves_the_content_between_the_ends()
    {
        BuildList();
        list.verticalNormalizedPosition = 0f;
        // Y is (1 - position) x 1600, so 0 gives 1600 and 0.5 gives 800. No step runs in between:
        // the setter moves the content at once.
        Assert.Equal(1600f, content.anchoredPosition.Y, 1);
        list.verticalNormalizedPosition = 0.5f;
        Assert.Equal(800f, content.anchoredPosition.Y, 1);
        Assert.Equal(0.5f, list.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_horizontal_view_scrolls_sideways_only_and_stops_at_its_end()
    {
        var view = Box(canvas.transform, "Pages", 360, 600, 400, 300);
        // The pages hold no graphic, so the view's own image is what the pointer can hit.
        view.gameObject.AddComponent<Image>();
        var pages = (RectTransform)GameObject.CreateUI("Content", view).transform;
        pages.anchorMin = Vector2.Zero;
        pages.anchorMax = new Vector2(0, 1);
        pages.pivot = new Vector2(0, 0.5f);
        pages.sizeDelta = new Vector2(1200, 0);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = pages;
        scroll.vertical = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        host.Step();
        // Also climbs 100 while moving 300 to the left; with vertical off, Y must stay at 0.
        Drag(new Vector2(500, 600), new Vector2(200, 700));
        Assert.InRange(pages.anchoredPosition.X, -330f, -260f);     // follows the finger from where the drag began
        Assert.Equal(0f, pages.anchoredPosition.Y);
        // Moves 900 to the left, more than what remains of the 1200 - 400 = 800 of travel, so the
        // content must stop at -800.
        Drag(new Vector2(500, 600), new Vector2(-400, 600), 20);
        host.RunFor(3f);
        Assert.Equal(-800f, pages.anchoredPosition.X, 1);
        Assert.Equal(1f, scroll.horizontalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(ScrollRect.MovementType.Elastic)]
    [InlineData(ScrollRect.MovementType.Clamped)]
    public void The_wheel_over_a_row_scrolls_its_list_and_stops_at_either_end(ScrollRect.MovementType movement)
    {
        BuildList(movement);
        host.Pointer(360, 760);
        // Already at the top, so this notch must do nothing, not even overshoot in the elastic
        // case.
        host.Scroll(1);
        host.Step();
        Assert.Equal(0f, content.anchoredPosition.Y, 1);
        host.Scroll(-2);
        host.Step();
        Assert.Equal(2 * list.scrollSensitivity, content.anchoredPosition.Y, 1);
        Assert.Equal(0, rowClicks);
        // With the two notches before, 42 in all: enough to cover 1600 only while
        // scrollSensitivity is at least about 38.1. Lowering it further means raising this count.
        for (int i = 0; i < 40; i++) { host.Scroll(-1); host.Step(); }
        host.RunFor(1f);
        Assert.Equal(1600f, content.anchoredPosition.Y, 1);
        host.Scroll(3);
        // The first notches back must count in full, so the surplus ones at the end may not have
        // been stored up.
        host.Step();
        Assert.Equal(1600f - 3 * list.scrollSensitivity, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void The_wheel_goes_only_to_the_list_under_the_pointer_and_not_through_a_layer_over_it()
    {
        BuildList();
        // Spans x 25 to 175 and y 125 to 275, clear of the first view, which starts at y 400.
        var other = Box(canvas.transform, "Other", 100, 200, 150, 150);
        other.gameObject.AddComponent<Image>();
        var otherContent = (RectTransform)GameObject.CreateUI("Other Content", other).transform;
        otherContent.anchorMin = new Vector2(0, 1);
        otherContent.anchorMax = Vector2.One;
        otherContent.pivot = new Vector2(0.5f, 1);
        otherContent.sizeDelta = new Vector2(0, 900);
        var otherList = other.gameObject.AddComponent<ScrollRect>();
        otherList.content = otherContent;
        otherList.horizontal = false;
        host.Pointer(100, 200);
        host.Scroll(-1);
        host.Step();
        Assert.Equal((0f, otherList.scrollSensitivity), (content.anchoredPosition.Y, otherContent.anchoredPosition.Y));

        // A panel on a canvas above takes the wheel over the list, as it takes a press.
        var cover = NewCanvas("Cover", 10);
        // Holds no ScrollRect, so the wheel has nothing to scroll here and still must not fall
        // through to the list below.
        Box(cover.transform, "Panel", 360, 600, 720, 1280).gameObject.AddComponent<Image>();
        host.Pointer(360, 600);
        host.Scroll(-1);
        host.Step();
        Assert.Equal(0f, content.anchoredPosition.Y, 1);
    }
}
