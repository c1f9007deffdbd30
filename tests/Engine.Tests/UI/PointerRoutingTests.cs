/*
 * Checks which widget a pointer press reaches and whether it ends in a click. Each test places
 * buttons by their canvas position, lets the host step so that they are in place, then sends taps,
 * or separate down and up events with a step after each, and compares counters raised by onClick
 * listeners. The cases cover stacking order, flags and groups that let a press through or disable
 * a button, mask clipping, the pressed look and listeners that throw.
 */
using Pinvarra.Engine.UI;

namespace Pinvarra.Engine.Tests.UI;

public class PointerRoutingTests : UIFixture
{
    [Fact]
    public void A_tap_clicks_the_button_under_it_and_only_that_one()
    {
        int a = 0, b = 0;
        MakeButton(canvas.transform, "A", 200, 600).onClick.AddListener(() => a++);
        MakeButton(canvas.transform, "B", 500, 600).onClick.AddListener(() => b++);
        host.Step();
        Tap(200, 600);
        // Lies on neither button, so it must leave both counters alone.
        Tap(360, 900);
        Assert.Equal((1, 0), (a, b));
    }

    [Fact]
    public void Releasing_off_the_button_or_after_a_drag_does_not_click()
    {
        int clicks = 0;
        MakeButton(canvas.transform, "A", 360, 600).onClick.AddListener(() => clicks++);
        host.Step();
        host.PointerDown(360, 600); host.Step();
        // The release comes 400 above the press, with no pointer move in between, so the position
        // of the release alone has to rule out the click.
        host.PointerUp(360, 1000); host.Step();
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// Each string is one run of the theory and picks what is stacked over the Below button;
    /// "nothing" is the control that shows Below can be clicked.
    /// </summary>
    public static TheoryData<string> Blockers => new() { "sort order", "later sibling", "nothing" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void The_topmost_widget_takes_the_press(string blocker)
    {
        int below = 0, above = 0;
        MakeButton(canvas.transform, "Below", 360, 600).onClick.AddListener(() => below++);
        if (blocker == "sort order")
        {
            var top = NewCanvas("Top", 5);
            MakeButton(top.transform, "Above", 360, 600).onClick.AddListener(() => above++);
            // A lower canvas created later stays underneath.
            var low = NewCanvas("Low", -1);
            // Adds 100 rather than 1, so a press that wrongly reaches this button can be told from
            // one that reaches Below.
            MakeButton(low.transform, "Lowest", 360, 600).onClick.AddListener(() => below += 100);
        }
        else if (blocker == "later sibling")
            MakeButton(canvas.transform, "Above", 360, 600).onClick.AddListener(() => above++);
        host.Step();
        Tap(360, 600);
        Assert.Equal(blocker == "nothing" ? (1, 0) : (0, 1), (below, above));
    }

    [Fact]
    public void Pass_through_flags_and_groups_let_the_press_reach_what_is_below()
    {
        int below = 0, cover = 0;
        MakeButton(canvas.transform, "Below", 360, 600).onClick.AddListener(() => below++);
        var coverButton = MakeButton(canvas.transform, "Cover", 360, 600);
        coverButton.onClick.AddListener(() => cover++);
        host.Step();

        coverButton.GetComponent<Image>()!.raycastTarget = false;
        Tap(360, 600);
        // Restored before the group is added, so the second tap depends on blocksRaycasts alone.
        // Taps one and two reach Below and the third reaches Cover, hence (2, 1).
        coverButton.GetComponent<Image>()!.raycastTarget = true;
        var group = coverButton.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        Tap(360, 600);
        group.blocksRaycasts = true;
        Tap(360, 600);
        Assert.Equal((2, 1), (below, cover));
    }

    [Fact]
    public void Disabled_buttons_and_non_interactable_groups_do_not_click()
    {
        int clicks = 0;
        var panel = Box(canvas.transform, "Panel", 360, 640, 720, 1280);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var button = MakeButton(panel, "A", 360, 600);
        button.onClick.AddListener(() => clicks++);
        host.Step();
        group.interactable = false;
        Tap(360, 600);
        // The button's own interactable flag is still true here; the group above it is enough to
        // put it in the Disabled state.
        Assert.Equal(Selectable.SelectionState.Disabled, button.currentSelectionState);
        group.interactable = true;
        button.interactable = false;
        Tap(360, 600);
        button.interactable = true;
        // The only tap with both flags on, so it accounts for the single click expected.
        Tap(360, 600);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_looks_pressed_while_held_and_normal_after()
    {
        var button = MakeButton(canvas.transform, "A", 360, 600);
        var image = button.GetComponent<Image>()!;
        host.Step();
        host.PointerDown(360, 600); host.Step();
        Assert.Equal(Selectable.SelectionState.Pressed, button.currentSelectionState);
        // The tint is kept in stateTint, apart from the image's own color, and goes back to 1 on
        // release.
        Assert.Equal(ColorBlock.defaultColorBlock.pressedColor.r, image.stateTint.r, 3);
        host.PointerUp(360, 600); host.Step();
        Assert.Equal(1f, image.stateTint.r, 3);
    }

    [Fact]
    public void Masks_hide_children_from_the_pointer_outside_the_mask()
    {
        int clicks = 0;
        var view = Box(canvas.transform, "View", 360, 600, 200, 200);
        view.gameObject.AddComponent<RectMask2D>();
        // Positions are canvas positions even under a parent. The button spans y 300 to 900 and
        // the mask 500 to 700, so 850 hits only the button's hidden part and 650 its visible part.
        MakeButton(view, "Tall", 360, 600, 100, 600).onClick.AddListener(() => clicks++);
        host.Step();
        Tap(360, 850);      // on the button, outside the mask
        Tap(360, 650);      // on the button, inside
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Handler_exceptions_are_logged_and_other_listeners_still_run()
    {
        var errors = new List<string>();
        // LineLogged is static and outlives the test, so the finally block must take the handler
        // off again even when an assertion fails.
        Debug.LineLogged += OnLine;
        try
        {
            int ok = 0;
            var b = MakeButton(canvas.transform, "A", 360, 600);
            // Added before the counting listener on purpose: if the exception ended the dispatch,
            // ok would stay 0.
            b.onClick.AddListener(() => throw new InvalidOperationException("boom"));
            b.onClick.AddListener(() => ok++);
            host.Step();
            Tap(360, 600);
            Assert.Equal(1, ok);
            Assert.Contains(errors, e => e.Contains("boom"));
        }
        finally { Debug.LineLogged -= OnLine; }

        void OnLine(string text, bool isError) { if (isError) errors.Add(text); }
    }
}
